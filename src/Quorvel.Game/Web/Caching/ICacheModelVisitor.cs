namespace Quorvel.Game.Web.Caching;

/// <summary>Does something with a cached request while knowing its response type.</summary>
public interface ICacheModelVisitor
{
    void Visit<T>(CacheModel<T> model) where T : Models.BaseResponseModel, new();
}
