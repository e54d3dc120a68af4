using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Options;

/// <summary>
/// The group tabs of the Options screen: the n-th button under <see cref="Tabs"/> shows the n-th
/// group under <see cref="Groups"/> and hides the others. A group with no shown rows has no tab, so
/// a group that others fill later appears once it holds something. A tab's child named "Active"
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

    private bool _started;

    // The first look waits for Start: while the scene is being put together the groups are not in it yet.
    protected override void Start()
    {
        _started = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (_started) Refresh();
    }

    private void Refresh()
    {
        // Rows decide for themselves whether they apply (the results row hides without a service):
        // each group is woken once so that they can, before the tabs are counted.
        foreach (var (_, group) in _pairs)
        {
            if (group.ActiveSelf) continue;
            group.SetActive(true);
            group.SetActive(false);
        }
        for (var i = 0; i < _pairs.Count; i++) _pairs[i].Tab.GameObject.SetActive(HasRows(_pairs[i].Group));
        if (_pairs.Count > 0 && !HasRows(_pairs[_shown].Group)) _shown = _pairs.FindIndex(p => HasRows(p.Group));
        Show(Math.Max(0, _shown));
    }

    private static bool HasRows(GameObject group)
    {
        for (var i = 0; i < group.Transform.ChildCount; i++)
            if (group.Transform.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }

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
