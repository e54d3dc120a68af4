using System.Text.Json;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Content;

/// <summary>
/// A value that reads its own JSON, for authored forms the plain field reader cannot express
/// (a blackboard variable whose "type" member decides how its "value" reads, a graph parameter
/// written either as a constant or as "{variable}"). Problems go to the build's error list.
/// </summary>
internal interface IContentReadable
{
    void ReadContent(JsonElement el, BuildContext ctx, BuildScope? scope, GameObject? owner, string path);
}
