using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.ElevatorLogic;

/// <summary>
/// The indicator over an elevator door: the floor the cabin is at, with an arrow while it travels,
/// so that a player on any floor can read when the staff are using the lift and where it is going.
/// </summary>
public sealed class ElevatorFloorDisplay : GameSignalListener
{
    [SerializeField] private Elevator? _elevator;

    [SerializeField] private Text? _text;

    /// <summary>What each floor is called on the display, by floor number; a floor without a label shows its number.</summary>
    [SerializeField] private string[] _floorLabels = [];

    public string Shown => _text?.Value ?? "";

    protected override void Awake()
    {
        _elevator ??= GetComponentInParent<Elevator>(true);
        _text ??= GetComponentInChildren<Text>(true);
        RegisterLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (_elevator is null || _text is null) return;
        var floor = _elevator.CurrentFloor?.LinkFloor;
        var label = floor is { } f ? Label(f, _elevator.TravelDirection, _floorLabels) : "";
        if (label != _text.Value) _text.Value = label;
    }

    /// <summary>The display's text for a cabin at <paramref name="floor"/> gliding in <paramref name="direction"/> (1 up, −1 down, 0 standing).</summary>
    public static string Label(int floor, int direction, IReadOnlyList<string> floorLabels)
    {
        var name = floor >= 0 && floor < floorLabels.Count && !string.IsNullOrEmpty(floorLabels[floor]) ? floorLabels[floor] : floor.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return direction switch
        {
            > 0 => "\u2191 " + name,
            < 0 => "\u2193 " + name,
            _ => name,
        };
    }
}
