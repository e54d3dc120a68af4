/*
 * Keeps variable definitions in the order given, filled by code through the constructor or from a
 * JSON array through ReadContent. Both ways call Find before adding, because Blackboard puts the
 * items into a dictionary that throws on a repeated name. The constructor throws on a duplicate,
 * while ReadContent records an error, keeps the first definition and reads on.
 */
using System.Text.Json;
using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>An authored list of variable definitions (a blackboard's, or the variables a graph expects); names are unique.</summary>
public sealed class BlackboardVariables : IContentReadable
{
    private readonly List<VariableDefinition> _items = [];

    public BlackboardVariables()
    {
    }

    public BlackboardVariables(IEnumerable<VariableDefinition> items)
    {
        foreach (var item in items)
        {
            if (Find(item.Name) is not null) throw new ArgumentException($"variable '{item.Name}' is defined twice", nameof(items));
            _items.Add(item);
        }
    }

    public IReadOnlyList<VariableDefinition> Items => _items;

    /// <summary>
    /// Compares ordinally, as Blackboard's dictionary does, so "Speed" and "speed" are different
    /// variables.
    /// </summary>
    public VariableDefinition? Find(string name)
    {
        foreach (var item in _items)
            if (item.Name == name) return item;
        return null;
    }

    void IContentReadable.ReadContent(JsonElement el, BuildContext ctx, BuildScope? scope, GameObject? owner, string path)
    {
        var file = scope?.File ?? "";
        if (el.ValueKind != JsonValueKind.Array)
        {
            ctx.Error(file, path, "expected a list of variables");
            return;
        }
        var i = 0;
        foreach (var item in el.EnumerateArray())
        {
            // The index also advances for entries skipped below, so the third entry is reported as
            // [2] even if the second was dropped.
            var itemPath = $"{path}[{i++}]";
            IContentReadable def = new VariableDefinition();
            def.ReadContent(item, ctx, scope, owner, itemPath);
            var variable = (VariableDefinition)def;
            // An entry left nameless is dropped with no error added here.
            if (variable.Name.Length == 0) continue;
            if (Find(variable.Name) is not null)
            {
                ctx.Error(file, itemPath + ".name", $"variable '{variable.Name}' is defined twice");
                continue;
            }
            _items.Add(variable);
        }
    }
}
