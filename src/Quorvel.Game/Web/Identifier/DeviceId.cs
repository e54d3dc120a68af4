/*
 * Holds one identifier value, null-checked at construction and never replaced; equality is by
 * reference, so compare ID rather than two wrappers of the same value.
 */
namespace Quorvel.Game.Web.Identifier;

/// <summary>The identifier the web service knows this installation by.</summary>
public class DeviceId<T> where T : notnull
{
    private readonly T _id;

    public DeviceId(T id)
    {
        ArgumentNullException.ThrowIfNull(id);
        _id = id;
    }

#pragma warning disable IDE1006 // the identifier's own name in the web format's vocabulary
    public T ID => _id;
#pragma warning restore IDE1006

    public override string ToString() => _id.ToString() ?? "";
}
