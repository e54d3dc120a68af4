using System.Globalization;
using System.Text;
using Quorvel.Game.Framework.SaveGame.SerializableData;

namespace Quorvel.Game.Framework.SaveGame.SaveSerializers;

/// <summary>
/// A plain-text record format: entries "name : value : TypeCode" joined by " ; ". Only primitive
/// values, decimals, dates and strings come back with their type; anything else is written as its
/// text and read back as a string.
/// </summary>
/// <remarks>
/// In names and values every backslash is doubled, then ";" and ":" get a backslash in front, so a
/// separator never occurs inside a field. Numbers and dates are written in the invariant culture
/// (dates in the round-trip form), so a record reads back the same whatever the player's language.
/// </remarks>
public sealed class StringSaveSerializer : ISaveMethod
{
    public const string PARAMETERS_SEPARATOR = ";";
    public const string KEY_VALUE_SEPARATOR = ":";

    private const string ENTRY_JOIN = " " + PARAMETERS_SEPARATOR + " ";
    private const string FIELD_JOIN = " " + KEY_VALUE_SEPARATOR + " ";

    public static IReadOnlyList<string> Separators { get; } = [PARAMETERS_SEPARATOR, KEY_VALUE_SEPARATOR];

    /// <summary>The encoding the text is written in; reading always takes UTF-8 unless a byte-order mark says otherwise.</summary>
    public Encoding DataEncoding { get; set; } = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    public void Save(SaveData data, Stream stream)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in data.Data)
        {
            if (text.Length > 0) text.Append(ENTRY_JOIN);
            var code = value is null ? TypeCode.Object : Type.GetTypeCode(value.GetType());
            if (code is TypeCode.Empty or TypeCode.DBNull) code = TypeCode.Object;
            text.Append(Escape(key)).Append(FIELD_JOIN).Append(Escape(Format(value, code))).Append(FIELD_JOIN).Append(code.ToString());
        }
        var bytes = DataEncoding.GetBytes(text.ToString());
        stream.Write(bytes, 0, bytes.Length);
    }

    public SaveData Load(Stream stream)
    {
        string text;
        using (var reader = new StreamReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true), detectEncodingFromByteOrderMarks: true, leaveOpen: true))
            text = reader.ReadToEnd();
        var entries = new List<SerializableKeyValue>();
        foreach (var piece in text.Split(ENTRY_JOIN, StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = piece.Split(FIELD_JOIN);
            if (fields.Length != 3) throw new FormatException($"'{piece}' is not \"name : value : type\"");
            if (!Enum.TryParse<TypeCode>(fields[2], ignoreCase: false, out var code) || !Enum.IsDefined(code) || code is TypeCode.Empty or TypeCode.DBNull)
                throw new FormatException($"'{fields[2]}' is not a type code");
            entries.Add(new SerializableKeyValue(Unescape(fields[0]), Parse(Unescape(fields[1]), code)));
        }
        return SerializableKeyValue.ToRecord(entries);
    }

    internal static string Escape(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace(PARAMETERS_SEPARATOR, "\\" + PARAMETERS_SEPARATOR, StringComparison.Ordinal)
            .Replace(KEY_VALUE_SEPARATOR, "\\" + KEY_VALUE_SEPARATOR, StringComparison.Ordinal);

    /// <summary>Undoes <see cref="Escape"/> in one pass, so an escaped backslash is never mistaken for the start of another escape.</summary>
    internal static string Unescape(string text)
    {
        if (!text.Contains('\\', StringComparison.Ordinal)) return text;
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\\' && i + 1 < text.Length && text[i + 1] is '\\' or ';' or ':') c = text[++i];
            result.Append(c);
        }
        return result.ToString();
    }

    private static string Format(object? value, TypeCode code) => value switch
    {
        null => "",
        DateTime date => date.ToString("O", CultureInfo.InvariantCulture),
        _ when code == TypeCode.Object => value.ToString() ?? "",
        IConvertible convertible => convertible.ToString(CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static object Parse(string text, TypeCode code) => code switch
    {
        TypeCode.Object or TypeCode.String => text,
        TypeCode.DateTime => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
        TypeCode.Boolean => bool.Parse(text),
        _ => Convert.ChangeType(text, code, CultureInfo.InvariantCulture),
    };
}
