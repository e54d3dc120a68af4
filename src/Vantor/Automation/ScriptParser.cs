/*
 * Turns script text into a list of ScriptCommand values, or throws a ScriptException at the first
 * bad line. Parse strips comments and blank lines, Split cuts the rest into words, the _verbs
 * table checks the argument count, and Validate checks the values by verb. A new verb needs an
 * entry in _verbs, and a case in Validate if its arguments have a format, since verbs without a
 * case are accepted.
 */
using System.Globalization;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.Input;

namespace Vantor.Automation;

/// <summary>
/// Parses automation scripts: one command a line, "#" starts a comment. Every line is checked
/// before anything runs, so a typo on line 40 stops the run before line 1 is played.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Min and Max count the words after the verb; int.MaxValue lets free text run over several
    /// words. Verbs are matched with exact case.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max, string Usage)> _verbs = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1, "wait FRAMES"),
        ["wait-seconds"] = (1, 1, "wait-seconds SECONDS"),
        ["click"] = (2, 2, "click X Y"),
        ["click-world"] = (2, 2, "click-world X Y"),
        ["click-ui"] = (1, 1, "click-ui NAME"),
        ["click-text"] = (1, int.MaxValue, "click-text TEXT"),
        ["drag"] = (5, 5, "drag X1 Y1 X2 Y2 FRAMES"),
        ["key"] = (1, 1, "key NAME"),
        ["key-down"] = (1, 1, "key-down NAME"),
        ["key-up"] = (1, 1, "key-up NAME"),
        ["hold"] = (2, 2, "hold NAME SECONDS"),
        ["type"] = (1, int.MaxValue, "type TEXT"),
        ["screenshot"] = (1, 1, "screenshot PATH"),
        ["dump"] = (1, 1, "dump PATH"),
        ["state"] = (1, 1, "state STATE"),
        ["language"] = (1, 1, "language CODE"),
        ["setting"] = (2, 2, "setting NAME VALUE"),
    };

    public static List<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Counted over all lines, blank and comment ones included, so that messages match the
            // script as an editor shows it.
            var lineNo = i + 1;
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var words = Split(line, lineNo);
            // The trimmed line is not empty, so Split returns at least one word or throws.
            var verb = words[0];
            var args = words.Skip(1).ToList();
            if (!_verbs.TryGetValue(verb, out var spec))
                throw new ScriptException(lineNo, $"unknown command '{verb}' (expected one of {string.Join(", ", _verbs.Keys)})");
            if (args.Count < spec.Min || args.Count > spec.Max)
                throw new ScriptException(lineNo, $"expected: {spec.Usage}");
            var cmd = new ScriptCommand(lineNo, verb, args);
            Validate(cmd, spec.Usage);
            commands.Add(cmd);
        }
        return commands;
    }

    private static void Validate(ScriptCommand c, string usage)
    {
        // TryParse also takes "NaN" and "Infinity", which the finite check refuses.
        bool Num(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);
        // Refuses negatives, and numbers too large for an int such as "3000000000", because
        // TryParse fails on them.
        bool Whole(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0;
        // Each format check stands before the conversion it guards: c.Number and c.Int would throw
        // a plain parse exception on bad text. A wait of 0 frames is allowed, but a drag needs at
        // least 1.
        var ok = c.Verb switch
        {
            "wait" => Whole(c.Args[0]),
            "wait-seconds" => Num(c.Args[0]) && c.Number(0) >= 0,
            "click" or "click-world" => Num(c.Args[0]) && Num(c.Args[1]),
            "drag" => c.Args.Take(4).All(Num) && Whole(c.Args[4]) && c.Int(4) > 0,
            "key" or "key-down" or "key-up" => IsKey(c.Args[0]),
            "hold" => IsKey(c.Args[0]) && Num(c.Args[1]) && c.Number(1) >= 0,
            "state" => ParseName<GameStates>(c.Args[0]) is not null,
            "language" => c.Args[0] is "en" or "de" or "fr" or "it",
            _ => true,
        };
        // The message names the bad word where it can. For "hold" it blames the key only if the
        // key is unknown; a known key with -1 seconds gets the usage text.
        if (!ok) throw new ScriptException(c.Line, c.Verb is "key" or "key-down" or "key-up" || (c.Verb == "hold" && !IsKey(c.Args[0])) ? $"unknown key '{c.Args[0]}'" : c.Verb == "state" ? $"unknown state '{c.Args[0]}'" : c.Verb == "language" ? $"unknown language '{c.Args[0]}' (en, de, fr, it)" : $"expected: {usage}");
    }

    private static bool IsKey(string name) => ParseName<Key>(name) is { } k && k != Key.None;

    /// <summary>
    /// One value of the enumeration by its name (any case); numbers ("1", "99999") and lists of
    /// names ("A,B"), which the platform's parser would also take, are refused.
    /// </summary>
    internal static T? ParseName<T>(string text) where T : struct, Enum
    {
        // Enum.Parse only ever receives a declared name, so numeric text cannot reach it.
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        return null;
    }

    /// <summary>Splits at spaces; double quotes group words ("click-text \"Level map\"").</summary>
    private static List<string> Split(string line, int lineNo)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        var quoted = false;
        // Remembers that the current word contained a quote, so that "" yields an empty argument
        // instead of vanishing.
        var had = false;
        foreach (var ch in line)
        {
            if (ch == '"')
            {
                // Quotes switch grouping on and off without ending the word: a"b c"d becomes the
                // single word ab cd.
                quoted = !quoted;
                had = true;
                continue;
            }
            if (char.IsWhiteSpace(ch) && !quoted)
            {
                // In a run of spaces the second one finds nothing collected and adds no word.
                if (current.Length > 0 || had) words.Add(current.ToString());
                current.Clear();
                had = false;
                continue;
            }
            current.Append(ch);
        }
        if (quoted) throw new ScriptException(lineNo, "a quote is not closed");
        // The last word has no space after it to end it, so it is added here.
        if (current.Length > 0 || had) words.Add(current.ToString());
        return words;
    }
}
