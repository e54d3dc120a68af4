/*
 * Builds a tree of codecs that mirrors the shape of a type and moves values through it. Create
 * picks a codec by reflection and recurses into element, field and nullable types, refusing an
 * unsupported shape before any value is handled. WriteValue and ReadValue are the way in at each
 * level: they settle null and pass the rest to the overridden Write and Read, which call the same
 * two methods on their child codecs. JSON that does not fit ends in a SaveValueException, to which
 * lists and records add their part of the path.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Quorvel.Game.Framework.SaveGame.SaveSerializers;

/// <summary>
/// Writes and reads one type of saved value as JSON, built once per type from its shape:
/// primitives and strings, enumerations (as their number), lists, nullables, and records (structs
/// or classes with a public parameterless constructor) written as objects of their public fields.
/// Reading builds values only of the types the codec was made for; nothing is looked up by name.
/// </summary>
internal abstract class SaveValueCodec
{
    protected SaveValueCodec(Type type)
    {
        Type = type;
        // True for reference types and for Nullable<T>: string, List<int> and int? take null,
        // while int and plain structs do not.
        AcceptsNull = !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
    }

    public Type Type { get; }

    /// <summary>Written as a JSON object of fields; at the top of an entry its members sit beside "$type".</summary>
    public virtual bool IsStructured => false;

    private bool AcceptsNull { get; }

    /// <summary>
    /// Null is written here, so the Write overrides can cast or unbox their value without checking
    /// it.
    /// </summary>
    public void WriteValue(Utf8JsonWriter writer, object? value)
    {
        if (value is null) writer.WriteNullValue();
        else Write(writer, value);
    }

    /// <summary>
    /// A JSON null never reaches the Read overrides: it becomes null for string or int? and an
    /// exception for int.
    /// </summary>
    public object? ReadValue(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Null) return Read(element);
        return AcceptsNull ? null : throw new SaveValueException($"null is not a {Type.Name}");
    }

    protected abstract void Write(Utf8JsonWriter writer, object value);

    protected abstract object? Read(JsonElement element);

    /// <summary>Writes the members of a structured value without the braces.</summary>
    public virtual void WriteMembers(Utf8JsonWriter writer, object value) => throw new NotSupportedException();

    /// <summary>Reads a structured value from an object's members, ignoring those that are not its fields.</summary>
    public virtual object ReadMembers(JsonElement element) => throw new NotSupportedException();

    /// <summary>The codec of a type; throws <see cref="ArgumentException"/> when the type cannot be saved.</summary>
    public static SaveValueCodec Create(Type type) => Create(type, []);

    /// <summary>
    /// The set holds the record types being built between the root and this call. The order of the
    /// tests matters, because whatever passes them all is treated as a record of public fields.
    /// </summary>
    private static SaveValueCodec Create(Type type, HashSet<Type> building)
    {
        // Tested first because int? is itself a struct and would otherwise fall through to the
        // record rules.
        if (Nullable.GetUnderlyingType(type) is { } inner) return new NullableCodec(type, Create(inner, building));
        if (type.IsEnum) return new EnumCodec(type);
        if (PrimitiveCodec.Supports(type)) return new PrimitiveCodec(type);
        // Matches List<T> itself, not classes derived from it. List<int?> becomes a ListCodec
        // around a NullableCodec around a PrimitiveCodec.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListCodec(type, Create(type.GetGenericArguments()[0], building));
        // Other collections, such as dictionaries, are refused here, since the record rules below
        // would look at their public fields and not at their contents.
        if (type.IsPrimitive || type.IsAbstract || type.IsInterface || type.IsArray || type.IsPointer || type.IsGenericTypeDefinition
            || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type))
            throw new ArgumentException($"values of type {type.FullName} cannot be saved");
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.FullName} needs a public parameterless constructor to be saved");
        // Add returns false when the type is already being built further up. A class Node with a
        // List<Node> field is refused this way; without the check the recursion would not end.
        if (!building.Add(type)) throw new ArgumentException($"{type.FullName} contains itself and cannot be saved");
        // Includes inherited public fields; properties and non-public fields are not part of the
        // saved form.
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
        if (fields.Length == 0) throw new ArgumentException($"{type.FullName} has no public fields to save");
        var members = new RecordCodec.Member[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            if (fields[i].IsInitOnly) throw new ArgumentException($"{type.FullName}.{fields[i].Name} is read-only and cannot be restored");
            members[i] = new RecordCodec.Member(fields[i], Create(fields[i].FieldType, building));
        }
        // Taken out again once its fields are done, so that two sibling fields may share a record
        // type; only nesting inside itself is refused.
        building.Remove(type);
        return new RecordCodec(type, members);
    }

    private sealed class PrimitiveCodec(Type type) : SaveValueCodec(type)
    {
        private readonly TypeCode _code = Type.GetTypeCode(type);

        /// <summary>
        /// String and decimal are named because IsPrimitive is false for them. The TypeCode test
        /// leaves out nint and nuint, which are primitive but have no code of their own.
        /// </summary>
        public static bool Supports(Type t) => t == typeof(string) || t == typeof(decimal) || (t.IsPrimitive && Type.GetTypeCode(t) != TypeCode.Object);

        protected override void Write(Utf8JsonWriter writer, object value)
        {
            switch (_code)
            {
                case TypeCode.Boolean: writer.WriteBooleanValue((bool)value); break;
                case TypeCode.Int32: writer.WriteNumberValue((int)value); break;
                case TypeCode.Single: WriteFloat(writer, (float)value); break;
                case TypeCode.Double: WriteFloat(writer, (double)value); break;
                case TypeCode.String: writer.WriteStringValue((string)value); break;
                case TypeCode.Char: writer.WriteStringValue(((char)value).ToString()); break;
                case TypeCode.Decimal: writer.WriteNumberValue((decimal)value); break;
                case TypeCode.UInt64: writer.WriteNumberValue((ulong)value); break;
                // The remaining integer types, from sbyte to long, all fit in a long. UInt64 has
                // its own case because ToInt64 throws for values above long.MaxValue.
                default: writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            }
        }

        /// <summary>
        /// Each arm returns a value boxed as exactly the codec's type. The integer arms reject
        /// fractions and values out of range: for a byte, both 1.5 and 300 are a mismatch.
        /// </summary>
        protected override object? Read(JsonElement e) => _code switch
        {
            TypeCode.Boolean => e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(e),
            },
            TypeCode.Int32 => Number(e).TryGetInt32(out var i) ? i : throw Mismatch(e),
            TypeCode.Single => e.ValueKind == JsonValueKind.Number ? e.TryGetSingle(out var f) ? f : throw Mismatch(e) : (float)ReadNamedFloat(e),
            TypeCode.Double => e.ValueKind == JsonValueKind.Number ? e.TryGetDouble(out var d) ? d : throw Mismatch(e) : ReadNamedFloat(e),
            TypeCode.String => e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch(e),
            TypeCode.Char => e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } c ? c[0] : throw Mismatch(e),
            TypeCode.Decimal => Number(e).TryGetDecimal(out var m) ? m : throw Mismatch(e),
            TypeCode.Int64 => Number(e).TryGetInt64(out var l) ? l : throw Mismatch(e),
            TypeCode.UInt64 => Number(e).TryGetUInt64(out var ul) ? ul : throw Mismatch(e),
            TypeCode.UInt32 => Number(e).TryGetUInt32(out var ui) ? ui : throw Mismatch(e),
            TypeCode.Int16 => Number(e).TryGetInt16(out var sh) ? sh : throw Mismatch(e),
            TypeCode.UInt16 => Number(e).TryGetUInt16(out var us) ? us : throw Mismatch(e),
            TypeCode.Byte => Number(e).TryGetByte(out var b) ? b : throw Mismatch(e),
            TypeCode.SByte => Number(e).TryGetSByte(out var sb) ? sb : throw Mismatch(e),
            _ => throw Mismatch(e),
        };

        /// <summary>
        /// Checks the kind first because the TryGet methods throw InvalidOperationException on an
        /// element that is not a number, which would escape the SaveValueException handling.
        /// </summary>
        private JsonElement Number(JsonElement e) => e.ValueKind == JsonValueKind.Number ? e : throw Mismatch(e);

        private SaveValueException Mismatch(JsonElement e) => new($"{Describe(e)} is not a {Type.Name}");

        // JSON has no NaN or infinities; they are written as the strings .NET itself uses.
        private static void WriteFloat(Utf8JsonWriter writer, double value)
        {
            if (double.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }

        /// <summary>
        /// A separate overload keeps the short float text: 0.1f is written as 0.1, whereas widened
        /// to double it would become 0.10000000149011612.
        /// </summary>
        private static void WriteFloat(Utf8JsonWriter writer, float value)
        {
            if (float.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }

        /// <summary>
        /// Accepts exactly the three strings WriteFloat produces; a number in quotes such as "1.5"
        /// is a mismatch.
        /// </summary>
        private double ReadNamedFloat(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                if (e.ValueEquals("NaN")) return double.NaN;
                if (e.ValueEquals("Infinity")) return double.PositiveInfinity;
                if (e.ValueEquals("-Infinity")) return double.NegativeInfinity;
            }
            throw Mismatch(e);
        }
    }

    private sealed class EnumCodec(Type type) : SaveValueCodec(type)
    {
        private readonly TypeCode _underlying = Type.GetTypeCode(Enum.GetUnderlyingType(type));

        protected override void Write(Utf8JsonWriter writer, object value)
        {
            if (_underlying == TypeCode.UInt64) writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
            else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }

        protected override object? Read(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Number) throw new SaveValueException($"{Describe(e)} is not a {Type.Name}");
            if (_underlying == TypeCode.UInt64)
                return e.TryGetUInt64(out var u) ? Enum.ToObject(Type, u) : throw new SaveValueException($"{e.GetRawText()} is not a {Type.Name}");
            // The range check comes before ToObject, which would keep just the low bits: 300 in a
            // byte-based enum would turn into 44. Whether the number names a member is not
            // checked, so combined flags can be read back.
            if (!e.TryGetInt64(out var v) || !Fits(v)) throw new SaveValueException($"{e.GetRawText()} is not a {Type.Name}");
            return Enum.ToObject(Type, v);
        }

        /// <summary>
        /// The default arm serves enums based on long, for which TryGetInt64 has already checked
        /// the range.
        /// </summary>
        private bool Fits(long v) => _underlying switch
        {
            TypeCode.SByte => v is >= sbyte.MinValue and <= sbyte.MaxValue,
            TypeCode.Byte => v is >= byte.MinValue and <= byte.MaxValue,
            TypeCode.Int16 => v is >= short.MinValue and <= short.MaxValue,
            TypeCode.UInt16 => v is >= ushort.MinValue and <= ushort.MaxValue,
            TypeCode.Int32 => v is >= int.MinValue and <= int.MaxValue,
            TypeCode.UInt32 => v is >= uint.MinValue and <= uint.MaxValue,
            _ => true,
        };
    }

    /// <summary>
    /// Boxing an int? that has a value yields a boxed int, so the inner codec can handle it
    /// unchanged.
    /// </summary>
    private sealed class NullableCodec(Type type, SaveValueCodec inner) : SaveValueCodec(type)
    {
        protected override void Write(Utf8JsonWriter writer, object value) => inner.WriteValue(writer, value);

        protected override object? Read(JsonElement element) => inner.ReadValue(element);
    }

    private sealed class ListCodec(Type type, SaveValueCodec element) : SaveValueCodec(type)
    {
        protected override void Write(Utf8JsonWriter writer, object value)
        {
            writer.WriteStartArray();
            foreach (var item in (IList)value) element.WriteValue(writer, item);
            writer.WriteEndArray();
        }

        protected override object? Read(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Array) throw new SaveValueException($"{Describe(e)} is not a list");
            // The array length is passed as the list's capacity, not its count, so the items still
            // have to be added one by one.
            var list = (IList)Activator.CreateInstance(Type, e.GetArrayLength())!;
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                try
                {
                    list.Add(element.ReadValue(item));
                }
                catch (SaveValueException x)
                {
                    // Adds the item's index while the exception travels outwards, so that the
                    // final message can point at the failing element.
                    throw x.Under($"[{i}]");
                }
                i++;
            }
            return list;
        }
    }

    private sealed class RecordCodec(Type type, RecordCodec.Member[] members) : SaveValueCodec(type)
    {
        public sealed record Member(FieldInfo Field, SaveValueCodec Codec)
        {
            /// <summary>
            /// Encoded once per field when the codec is built, so that writing does not have to
            /// escape the name each time.
            /// </summary>
            public JsonEncodedText Name { get; } = JsonEncodedText.Encode(Field.Name);
        }

        public override bool IsStructured => true;

        /// <summary>
        /// Serves records nested in a field or a list, which need braces of their own and carry no
        /// "$type". At the top of an entry the serializer opens the object itself and calls
        /// WriteMembers.
        /// </summary>
        protected override void Write(Utf8JsonWriter writer, object value)
        {
            writer.WriteStartObject();
            WriteMembers(writer, value);
            writer.WriteEndObject();
        }

        public override void WriteMembers(Utf8JsonWriter writer, object value)
        {
            foreach (var m in members)
            {
                writer.WritePropertyName(m.Name);
                m.Codec.WriteValue(writer, m.Field.GetValue(value));
            }
        }

        protected override object? Read(JsonElement e) => ReadMembers(e);

        public override object ReadMembers(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new SaveValueException($"{Describe(e)} is not a {Type.Name}");
            // Held as object, so a struct stays in one box and every SetValue below changes that
            // same copy. Fields absent from the JSON keep what the new instance holds, which lets
            // a record gain a field and still read older text.
            var instance = Activator.CreateInstance(Type)!;
            var seen = 0UL;
            foreach (var property in e.EnumerateObject())
            {
                var index = IndexOf(property);
                // Skips members that are not fields, among them the "$type" beside the fields of a
                // top-level record.
                if (index < 0) continue;
                // One bit per field marks what was read: index 3 gives 8. From index 64 on the bit
                // is 0, because C# takes the shift count modulo 64 and 1UL << 64 would stand for
                // field 0.
                var bit = index < 64 ? 1UL << index : 0;
                if ((seen & bit) != 0) throw new SaveValueException($"field '{property.Name}' appears twice");
                seen |= bit;
                try
                {
                    members[index].Field.SetValue(instance, members[index].Codec.ReadValue(property.Value));
                }
                catch (SaveValueException x)
                {
                    throw x.Under("." + property.Name);
                }
            }
            return instance;
        }

        /// <summary>
        /// Compares names exactly, case included, and returns the position in members, or -1 when
        /// no field matches.
        /// </summary>
        private int IndexOf(JsonProperty property)
        {
            for (var i = 0; i < members.Length; i++)
                if (property.NameEquals(members[i].Field.Name)) return i;
            return -1;
        }
    }

    /// <summary>
    /// Quotes simple values as they stand in the text, but names just the kind of the others, so an
    /// array gives "a JSON array" instead of its whole content.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "a JSON " + e.ValueKind.ToString().ToLowerInvariant(),
    };
}
