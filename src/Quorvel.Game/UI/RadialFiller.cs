using Quorvel.Game.Framework;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>A busy spinner: a radially filled image that fills round and round while spinning.</summary>
public sealed class RadialFiller : GameSignalListener
{
    private const int STEPS_PER_TURN = 50;

    public Image? Image;

    public bool Spin;

    private bool _firstPush = true;

    // Counting whole steps keeps one turn at exactly 50 frames; adding 0.02 up in floats drifts.
    private int _step;

    protected override void Awake()
    {
        Image ??= GetComponent<Image>();
        RegisterUpdate();
    }

    protected override void Start()
    {
        if (Image is null) return;
        Image.Type = ImageType.Filled;
        Image.FillMethod = FillMethod.Radial360;
        Image.FillClockwise = true;
    }

    public void StartSpin() => Spin = true;

    public void StopSpin() => Spin = false;

    protected override void OnUpdate()
    {
        if (!Spin || Image is null) return;
        if (_firstPush)
        {
            _firstPush = false;
            _step = 0;
        }
        else
        {
            _step = (_step + 1) % STEPS_PER_TURN;
        }
        Image.FillAmount = _step / (float)STEPS_PER_TURN;
    }
}
