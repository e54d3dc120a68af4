using Quorvel.Game.Framework;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>A busy spinner: a radially filled image that fills round and round while spinning.</summary>
public sealed class RadialFiller : GameSignalListener
{
    private const int STEPS_PER_TURN = 50;

#pragma warning disable IDE1006 // names kept from the game's data
    public Image? image;

    public bool spin;

    private bool m_firstPush = true;
#pragma warning restore IDE1006

    // Counting whole steps keeps one turn at exactly 50 frames; adding 0.02 up in floats drifts.
    private int _step;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        RegisterUpdate();
    }

    protected override void Start()
    {
        if (image is null) return;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillClockwise = true;
    }

    public void StartSpin() => spin = true;

    public void StopSpin() => spin = false;

    protected override void OnUpdate()
    {
        if (!spin || image is null) return;
        if (m_firstPush)
        {
            m_firstPush = false;
            _step = 0;
        }
        else
        {
            _step = (_step + 1) % STEPS_PER_TURN;
        }
        image.FillAmount = _step / (float)STEPS_PER_TURN;
    }
}
