using System.Collections;
using System.Text;
using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Game.Localization;
using Quorvel.Platform.Animation;
using Quorvel.Platform.Content;
using Quorvel.Platform.Coroutines;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Particles;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.ActorInformationSystem;

/// <summary>
/// A character's card: its name, a bar of how much the player knows about the person, and the
/// facts known so far (each unknown one shows as "?"). It recounts whenever the player's knowledge
/// changes, opens for a few seconds when the count changes and plays its effect once all is known.
/// A fact's text is the card's name key, "_" and the trait (<c>actor_l0_developer_knows_laptop_password</c>);
/// facts known from the start are the name key, "_base" and their number from 1.
/// </summary>
public sealed class ActorInformation : GameSignalListener
{
    [SerializeField] private string[] _informationTraits = [];

    [SerializeField] private Slider? _slider;

    [SerializeField] private Prefab? _particleSystemPrefab;

    [SerializeField] private float _flashDuration = 4f;

    [SerializeField] private float _particleShowDelay = 0.1f;

    /// <summary>The longest a card that learnt something waits for the screen's cue to go before it opens anyway.</summary>
    [SerializeField] private float _cueWaitLimit = 8f;

    [SerializeField] private string _showTrigger = "Show";

    [SerializeField] private string _hideTrigger = "Hide";

    [SerializeField] private int _fakeInfoCount;

    [SerializeField] private int _baseInfoCount;

    [SerializeField] private bool _ignoreUpdates;

    /// <summary>The animator that shows and hides the card, when it is not on the card's own object (a panel inside it that may scale).</summary>
    [SerializeField] private Animator? _animator;

    /// <summary>The list of facts; empty lines for none.</summary>
    [SerializeField] private Text? _factsText;

    [Inject] private DiContainer _container = null!;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    private readonly HashSet<string> _known = new(StringComparer.Ordinal);
    private Animator? _anim;
    private HashSet<string> _traits = new(StringComparer.Ordinal);
    private Text? _labelText;
    private string _localizedLabelTextId = "";
    private Coroutine? _flash;

    public int InfoGathered { get; private set; }

    public int InfoCount => _fakeInfoCount + _baseInfoCount + _informationTraits.Length;

    public float InfoRatio => InfoCount <= 0 ? 0 : (float)(_baseInfoCount + InfoGathered) / InfoCount;

    /// <summary>The card is on screen (its show trigger was the last one set).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The card popped in by itself because something new about the person was learnt, and has not closed yet.</summary>
    public bool IsFlashing { get; private set; }

    public string NameKey => _localizedLabelTextId;

    public Slider? Slider => _slider;

    /// <summary>The facts as the card shows them now, one a line.</summary>
    public string Facts => _factsText?.Value ?? "";

    /// <summary>How many effects the card has started (once per change that completes it).</summary>
    public int EffectsPlayed { get; private set; }

    protected override void Awake()
    {
        _anim = _animator ?? GetComponent<Animator>();
        _traits = new HashSet<string>(_informationTraits, StringComparer.Ordinal);
        _slider ??= GetComponentInChildren<Slider>(true);
        InfoGathered = 0;
        // The bar starts at what is known from the start: the card lists those facts already.
        if (_slider is not null) _slider.Value = InfoRatio;
        _labelText = GetComponentInChildren<Text>(true);
        _localizedLabelTextId = _labelText?.GetComponent<LocalizeThis>()?.Key ?? "";
        WriteFacts();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Its coroutines stop with it: a card switched off mid-flash no longer holds the others back.
        _flash = null;
        IsFlashing = false;
    }

    public void UpdateInformation(IEnumerable<string> traits)
    {
        if (_ignoreUpdates || !IsActiveAndEnabled) return;
        _known.Clear();
        foreach (var t in traits)
            if (_traits.Contains(t)) _known.Add(t);
        var n = _known.Count;
        if (n == InfoGathered) return;
        InfoGathered = n;
        StopFlash();
        if (_slider is not null) _slider.Value = InfoRatio;
        WriteFacts();
        if (n > 0) _flash = StartCoroutine(Flash());
        if (InfoRatio >= 1) StartCoroutine(PlayEffect());
    }

    private IEnumerator Flash()
    {
        // The cue that says what was just learnt sits where the card of someone on an upper floor
        // opens, and one find can tell about two people standing close: the card waits for the cue to
        // go and for another card that popped in to close, so the line comes first and the cards after
        // it, one at a time.
        var cue = LocationlessActionCue.FindIn(GameObject.Scene);
        for (var waited = 0f; (cue?.Showing is not null || AnotherCardFlashes()) && waited < _cueWaitLimit; waited += CUE_CHECK)
            yield return new WaitForSeconds(CUE_CHECK);
        ShowInformation();
        IsFlashing = true;
        yield return new WaitForSeconds(_flashDuration);
        IsFlashing = false;
        HideInformation();
        _flash = null;
    }

    private const float CUE_CHECK = 0.1f;

    private bool AnotherCardFlashes() =>
        GameObject.Scene.FindAll<ActorInformation>().Any(card => card != this && card.IsFlashing);

    private IEnumerator PlayEffect()
    {
        yield return new WaitForSeconds(_particleShowDelay);
        if (_particleSystemPrefab is null || GameObject.Parent is not { } parent) yield break;
        var effect = _container.InstantiatePrefab(_particleSystemPrefab, parent.Transform);
        effect.Transform.LocalPosition = default;
        var particles = effect.GetComponent<ParticleSystem>() ?? effect.GetComponentInChildren<ParticleSystem>();
        if (particles is null)
        {
            GameObject.Scene.Destroy(effect);
            yield break;
        }
        EffectsPlayed++;
        particles.Play(withChildren: true);
        while (!effect.IsDestroyed && particles.IsAliveWithChildren()) yield return new WaitForSeconds(0.5f);
        if (!effect.IsDestroyed) GameObject.Scene.Destroy(effect);
    }

    public void ShowInformation()
    {
        if (_labelText is not null)
            _labelText.Value = InfoCount <= 0 ? "?" : _localization?.GetLocalizedString(_localizedLabelTextId, "?") ?? "?";
        WriteFacts();
        IsOpen = true;
        if (_anim is null) return;
        _anim.ResetTrigger(_hideTrigger);
        _anim.SetTrigger(_showTrigger);
    }

    public void HideInformation()
    {
        IsOpen = false;
        if (_anim is null) return;
        _anim.ResetTrigger(_showTrigger);
        _anim.SetTrigger(_hideTrigger);
    }

    public void Show()
    {
        StopFlash();
        ShowInformation();
    }

    public void Hide()
    {
        StopFlash();
        HideInformation();
    }

    private void StopFlash()
    {
        if (_flash is not null) StopCoroutine(_flash);
        _flash = null;
        IsFlashing = false;
    }

    private void WriteFacts()
    {
        if (_factsText is null) return;
        var sb = new StringBuilder();
        for (var i = 1; i <= _baseInfoCount; i++) Line(sb, Fact("base" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        foreach (var t in _informationTraits) Line(sb, _known.Contains(t) ? Fact(t) : "?");
        for (var i = 0; i < _fakeInfoCount; i++) Line(sb, "?");
        _factsText.Value = sb.ToString();
    }

    private string Fact(string suffix)
    {
        var key = _localizedLabelTextId + "_" + suffix;
        return _localization?.GetLocalizedString(key, "?") ?? "?";
    }

    private static void Line(StringBuilder sb, string text)
    {
        if (sb.Length > 0) sb.Append('\n');
        sb.Append("• ").Append(text);
    }
}
