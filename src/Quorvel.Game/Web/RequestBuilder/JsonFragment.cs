namespace Quorvel.Game.Web.RequestBuilder;

/// <summary>JSON text a model produced itself (an array or an object), inserted into a body as it is rather than as a string.</summary>
public readonly record struct JsonFragment(string Json);
