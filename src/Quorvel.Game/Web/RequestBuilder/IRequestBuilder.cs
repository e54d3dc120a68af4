namespace Quorvel.Game.Web.RequestBuilder;

/// <summary>A builder of one form of request body.</summary>
public interface IRequestBuilder<in TField, in TValue, out TResult>
{
    void AddField(TField field, TValue value);

    TResult Build();
}
