using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Options;

/// <summary>
/// The group tabs of the Options screen: the n-th button under <see cref="Tabs"/> shows the n-th
/// group under <see cref="Groups"/> and hides the others. A group with no rows yet has no tab, so a
/// group that others fill later appears once it holds something. A tab's child named "Active"
/// shows while its group does. Each time the screen opens it shows the group it showed last.
/// </summary>
public sealed class OptionsTabs : Behaviour
{
    public RectTransform? Tabs;

    public RectTransform? Groups;

    private readonly List<(Button Tab, GameObject Group)> _pairs = [];
    private int _shown;

    public int ShownGroup => _shown;

    public IReadOnlyList<(Button Tab, GameObject Group)> Pairs => _pairs;

    protected override void Awake()
    {
        if (Tabs is null || Groups is null) return;
        var count = Math.Min(Tabs.ChildCount, Groups.ChildCount);
        if (Tabs.ChildCount != Groups.ChildCount)
            Quorvel.Platform.Logging.Log.Error($"{Name}: {Tabs.ChildCount} tabs for {Groups.ChildCount} groups; each tab shows the group at its place");
        for (var i = 0; i < count; i++)
        {
            var tab = Tabs.GetChild(i).GameObject.GetComponent<Button>();
            if (tab is null) continue;
            var index = _pairs.Count;
            _pairs.Add((tab, Groups.GetChild(i).GameObject));
            tab.Clicked += () => Show(index);
        }
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < _pairs.Count; i++) _pairs[i].Tab.GameObject.SetActive(HasRows(_pairs[i].Group));
        if (_pairs.Count > 0 && !HasRows(_pairs[_shown].Group)) _shown = _pairs.FindIndex(p => HasRows(p.Group));
        Show(Math.Max(0, _shown));
    }

    private static bool HasRows(GameObject group) => group.Transform.ChildCount > 0;

    public void Show(int index)
    {
        if (index < 0 || index >= _pairs.Count) return;
        _shown = index;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (tab, group) = _pairs[i];
            group.SetActive(i == index);
            tab.Transform.Find("Active")?.GameObject.SetActive(i == index);
        }
    }
}
