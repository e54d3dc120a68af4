using Quorvel.Game.Framework;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Hands its canvas the main camera to be drawn through, then removes itself.</summary>
public sealed class CameraSpaceCanvas : GameSignalListener
{
    private bool _done;

    protected override void Awake()
    {
        if (TryAssign()) Finish();
    }

    // The main camera may come to life later in the same load than this canvas.
    protected override void Start()
    {
        if (_done) return;
        TryAssign();
        Finish();
    }

    private bool TryAssign()
    {
        var canvas = GetComponent<Canvas>();
        var camera = Camera.FindMain(GameObject.Scene);
        if (canvas is null || camera is null) return false;
        canvas.WorldCamera = camera;
        return true;
    }

    private void Finish()
    {
        _done = true;
        GameObject.Scene.Destroy(this);
    }
}
