using Quorvel.Game.Framework;
using Quorvel.Platform.Input;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>A button that opens its web address in the system browser when pressed down; only http and https addresses are ever opened.</summary>
public sealed class LinkButton : GameSignalListener, IPointerDownHandler
{
    [SerializeField] private string _url = "";

    public string Url
    {
        get => _url;
        set => _url = value ?? "";
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        if (GetComponent<Button>() is { } button && !button.IsInteractable()) return;
        Open();
    }

    /// <summary>Opens <see cref="Url"/>; false (with an error in the log) when it is not a web address or could not be opened.</summary>
    public bool Open() => OpenAddress(this, _url);

    /// <summary>Opens <paramref name="url"/> for <paramref name="from"/>; false (with an error in the log) when it is not a web address or could not be opened.</summary>
    public static bool OpenAddress(Component from, string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Error($"{from}: not opening '{Printable(url)}', only http and https addresses are allowed");
            return false;
        }
        var context = from.GameObject.Scene.Context;
        if (context is null) return false;
        return context.Backend.Window.OpenUrl(url);
    }

    /// <summary>An absolute http or https address with a host, free of control characters and surrounding blanks.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Trim().Length != url.Length) return false;
        foreach (var c in url)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }

    private static string Printable(string text)
    {
        var clean = new string([.. text.Select(c => char.IsControl(c) ? '?' : c)]);
        return clean.Length > 200 ? clean[..200] + "…" : clean;
    }
}
