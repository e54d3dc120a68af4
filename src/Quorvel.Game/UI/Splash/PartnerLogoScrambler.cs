using Quorvel.Platform.Scene;

namespace Quorvel.Game.UI.Splash;

/// <summary>Now and then shows one of the partners' logos: on each enable, with a probability of one in three, one logo chosen at random.</summary>
public sealed class PartnerLogoScrambler : Behaviour
{
    /// <summary>A single-precision float, so a little below one third.</summary>
    public const float LOGO_PROBABILITY = 0.33333f;

    public GameObject?[] Logos = [];

    /// <summary>The random source; tests give it a seed.</summary>
    public Random Random { get; set; } = new();

    protected override void Awake() => DisableAll();

    protected override void OnEnable() => ChooseRandomLogo();

    protected override void OnDisable() => DisableAll();

    public void ChooseRandomLogo()
    {
        DisableAll();
        if (Logos.Length == 0 || Random.NextSingle() > LOGO_PROBABILITY) return;
        Logos[Random.Next(Logos.Length)]?.SetActive(true);
    }

    public void DisableAll()
    {
        foreach (var logo in Logos) logo?.SetActive(false);
    }

    /// <summary>The logo shown now, if any.</summary>
    public GameObject? Shown => Logos.FirstOrDefault(l => l is { ActiveSelf: true });
}
