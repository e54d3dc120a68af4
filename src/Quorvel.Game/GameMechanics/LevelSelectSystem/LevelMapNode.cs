using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.Levels;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.LevelSelectSystem;

/// <summary>A level's place on the level map: its button, its best stars once won, and a ring while it is the chosen one.</summary>
public sealed class LevelMapNode : Behaviour
{
    [SerializeField] private LevelButton? _levelButton;

    [SerializeField] private UIStarSummary? _stars;

    [SerializeField] private GameObject? _selection;

    [SerializeField] private Text? _number;

    public int Level { get; private set; }

    public LevelButton? LevelButton => _levelButton;

    public Button? Button => GetComponent<Button>();

    public event Action<LevelMapNode>? Chosen;

    protected override void Awake()
    {
        _levelButton ??= GetComponent<LevelButton>();
        if (Button is { } button) button.Clicked += () => Chosen?.Invoke(this);
    }

    /// <summary>Shows level <paramref name="level"/>; <paramref name="completed"/> says whether it has a best result to show, <paramref name="alwaysOpen"/> that it is open before the levels ahead of it are won.</summary>
    public void Show(int level, bool completed, string number, bool alwaysOpen = false)
    {
        Level = level;
        if (_levelButton is not null)
        {
            _levelButton.FinishedLevel = level;
            _levelButton.AlwaysOpen = alwaysOpen;
            _levelButton.Refresh();
        }
        if (_stars is not null)
        {
            _stars.GameObject.SetActive(completed);
            if (completed) _stars.UpdateWithLevelSetTo(level);
        }
        if (_number is not null) _number.Value = number;
    }

    public void SetChosen(bool chosen) => _selection?.SetActive(chosen);
}
