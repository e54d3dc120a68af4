namespace Quorvel.Game.Web.RequestBuilder;

/// <summary>Takes the fields of a request model, whatever form the request body has.</summary>
public interface IGenericRequestBuilder
{
    /// <summary>Adds a member; a builder refuses kinds of values its form cannot carry with an <see cref="ArgumentException"/>.</summary>
    void AddField(string field, object? value);
}
