/*
 * Applies small random damage to bytes, JSON text or plain strings, and makes random text, for
 * tests that feed broken input to a reader. The draws come from one generator created from the
 * seed, so the same seed with the same calls in the same order gives the same damage; an added,
 * removed or reordered draw changes what existing seeds produce. Json parses the text and edits
 * the node tree through MutateOne, which lists the nodes with Walk and takes new values from
 * RandomValue. It hands over to Bytes when there is no tree to edit, and sometimes even when there
 * is.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvel.Game.Tests.Fuzz;

/// <summary>
/// Seeded damage for fuzz tests: byte-level (flipped bits, cuts, inserted or repeated runs) and,
/// for JSON, structural (a value of another kind, a lost or renamed member, numbers at the edges
/// of their range). Each call says what it did, so a failure can be replayed from its seed.
/// </summary>
internal sealed class Mutations(int seed)
{
    /// <summary>
    /// These are parsed as JSON when drawn, so each entry must be a valid JSON number. 2147483648
    /// and -2147483649 lie one step outside the int range, and 99999999999999999999 exceeds even
    /// ulong.
    /// </summary>
    private static readonly string[] _edgeNumbers = ["0", "-1", "-0", "1e308", "-1e308", "2147483648", "-2147483649", "1.5", "0.0000001", "99999999999999999999", "1e-320"];

    private static readonly string[] _edgeTexts = ["", " ", "\\u0000", "%%%", "../../../../etc/passwd", "NaN", "Infinity", "$ref", "{\\\"$ref\\\": \\\"x\\\"}", "é✓🐍", "\\\\", "\\n\\r\\t"];

    public Random Random { get; } = new(seed);

    public int Seed { get; } = seed;

    /// <summary>One to three byte-level changes.</summary>
    public byte[] Bytes(byte[] input, out string what)
    {
        // Works on a copy, so the caller's array stays unchanged and can serve many cases.
        var bytes = input.ToList();
        var done = new List<string>();
        for (var n = Random.Next(1, 4); n > 0; n--)
        {
            // An earlier step may have emptied the list. Position 0 is then still valid for
            // inserting and cutting, while the guarded cases drop to the default one, which fills
            // a span of zero bytes.
            var at = bytes.Count == 0 ? 0 : Random.Next(bytes.Count);
            switch (Random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    var bit = Random.Next(8);
                    bytes[at] ^= (byte)(1 << bit);
                    done.Add($"bit {bit} of byte {at} flipped");
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = (byte)Random.Next(256);
                    done.Add($"byte {at} replaced");
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    done.Add($"cut at {at}");
                    break;
                case 3:
                    var noise = new byte[Random.Next(1, 40)];
                    Random.NextBytes(noise);
                    bytes.InsertRange(at, noise);
                    done.Add($"{noise.Length} random bytes inserted at {at}");
                    break;
                case 4 when bytes.Count > 0:
                    // The drawn length is clamped to what is left: with 10 bytes, position 8 and a
                    // draw of 150, 2 bytes go.
                    var length = Math.Min(bytes.Count - at, Random.Next(1, 200));
                    bytes.RemoveRange(at, length);
                    done.Add($"{length} bytes removed at {at}");
                    break;
                case 5 when bytes.Count > 0:
                    // GetRange copies the run before the insert shifts anything. The place it goes
                    // to is a fresh draw, so the repeat need not sit next to its source.
                    var run = bytes.GetRange(at, Math.Min(bytes.Count - at, Random.Next(1, 200)));
                    bytes.InsertRange(Random.Next(bytes.Count), run);
                    done.Add($"{run.Count} bytes repeated");
                    break;
                default:
                    var fill = (byte)(Random.Next(2) == 0 ? 0x00 : 0xFF);
                    var span = Math.Min(bytes.Count - at, Random.Next(1, 16));
                    for (var i = 0; i < span; i++) bytes[at + i] = fill;
                    done.Add($"{span} bytes set to {fill:X2} at {at}");
                    break;
            }
        }
        what = string.Join(", ", done);
        return [.. bytes];
    }

    /// <summary>A structural change to a JSON document (comments allowed in the input); a byte-level one when it does not parse.</summary>
    public string Json(string json, out string what)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            root = null;
        }
        // A document that is just the literal null also parses to a null root and takes this path,
        // as does one in five of the parsed ones.
        if (root is null || Random.Next(5) == 0)
        {
            var bytes = Bytes(Encoding.UTF8.GetBytes(json), out what);
            // Decoding turns invalid UTF-8 sequences into U+FFFD, so the returned text need not
            // hold the exact bytes that the description names.
            return Encoding.UTF8.GetString(bytes);
        }
        var done = new List<string>();
        for (var n = Random.Next(1, 4); n > 0; n--) done.Add(MutateOne(ref root));
        var text = root?.ToJsonString() ?? "null";
        // The search may hit an opening or a closing quote. In {"a":1} a start at 2 finds the
        // quote at 3, and an escape put after it lands outside the string, which leaves text that
        // no longer parses.
        var quote = text.IndexOf('"', Random.Next(text.Length));
        if (Random.Next(6) == 0 && quote >= 0)
        {
            // A lone surrogate escape, which the tree cannot hold but a damaged file can.
            text = text.Insert(quote + 1, "\\ud800");
            done.Add($"a lone surrogate escape at {quote + 1}");
        }
        what = string.Join(", ", done);
        return text;
    }

    /// <summary>
    /// Makes one change to a node drawn evenly from the listed ones. The root comes by reference
    /// because it has no parent to be replaced in. Cases whose guard fails, such as removing an
    /// array item or the root, end in the default replacement.
    /// </summary>
    private string MutateOne(ref JsonNode? root)
    {
        var nodes = new List<(JsonNode? Parent, string? Name, int Index, JsonNode? Node, string Path)>();
        Walk(null, null, -1, root, "$", nodes);
        var (parent, name, index, node, path) = nodes[Random.Next(nodes.Count)];
        var replacement = RandomValue(node);
        switch (Random.Next(4))
        {
            case 0 when parent is JsonObject o && name is not null:
                o.Remove(name);
                return $"{path} removed";
            case 1 when parent is JsonObject o && name is not null:
                var value = o[name];
                // The member must be removed first, since a JsonNode that still has a parent
                // cannot be added elsewhere.
                o.Remove(name);
                // "level" becomes "leve" and "a" becomes "ax". If the new name is already taken,
                // that member keeps its value and this one is dropped.
                var renamed = name.Length > 1 ? name[..^1] : name + "x";
                if (!o.ContainsKey(renamed)) o[renamed] = value;
                return $"{path} renamed to {renamed}";
            case 2 when node is JsonArray a && a.Count > 0:
                var item = a[Random.Next(a.Count)]?.DeepClone();
                a.Add(item);
                return $"{path}: an item repeated";
            default:
                if (parent is null)
                {
                    root = replacement;
                }
                else if (parent is JsonObject po && name is not null)
                {
                    po[name] = replacement;
                }
                else if (parent is JsonArray pa)
                {
                    pa[index] = replacement;
                }
                return $"{path} = {replacement?.ToJsonString() ?? "null"}";
        }
    }

    private static void Walk(JsonNode? parent, string? name, int index, JsonNode? node, string path, List<(JsonNode?, string?, int, JsonNode?, string)> into)
    {
        into.Add((parent, name, index, node, path));
        // Beyond 20000 entries the walk goes no deeper, but loops already under way still add one
        // entry for each remaining sibling.
        if (into.Count > 20000) return;
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o.ToList()) Walk(o, k, -1, v, path + "." + k, into);
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++) Walk(a, null, i, a[i], $"{path}[{i}]", into);
                break;
        }
    }

    private JsonNode? RandomValue(JsonNode? like)
    {
        switch (Random.Next(9))
        {
            case 0: return null;
            case 1: return JsonValue.Create(Random.Next(2) == 0);
            case 2: return JsonNode.Parse(_edgeNumbers[Random.Next(_edgeNumbers.Length)]);
            case 3: return JsonNode.Parse("\"" + _edgeTexts[Random.Next(_edgeTexts.Length)] + "\"");
            case 4: return new JsonArray();
            case 5: return new JsonObject();
            case 6: return new JsonArray(JsonValue.Create(Random.Next(-5, 5)), JsonValue.Create("x"));
            // Only numbers are negated, so 5 becomes -5; for other nodes this draw falls through
            // to a random int.
            case 7 when like is JsonValue v && v.TryGetValue<double>(out var d): return JsonValue.Create(-d);
            default: return JsonValue.Create(Random.Next(int.MinValue, int.MaxValue));
        }
    }

    /// <summary>Random text: mostly printable words, with control characters, quotes, lone surrogates and long runs mixed in.</summary>
    public string Text(int maxLength)
    {
        var sb = new StringBuilder();
        var length = Random.Next(maxLength + 1);
        // The length is checked between appends, so the result can pass maxLength: at 9 of 10
        // characters, a run of 299 gives 308.
        while (sb.Length < length)
        {
            switch (Random.Next(12))
            {
                case 0: sb.Append('"'); break;
                case 1: sb.Append(','); break;
                case 2: sb.Append('\n'); break;
                case 3: sb.Append((char)Random.Next(0xD800, 0xE000)); break;
                case 4: sb.Append((char)Random.Next(0, 32)); break;
                case 5: sb.Append(new string('x', Random.Next(1, 300))); break;
                case 6: sb.Append('#'); break;
                default: sb.Append((char)Random.Next(32, 127)); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// The list must not be empty, because index 0 would then be out of range.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];
}
