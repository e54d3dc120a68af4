using Quorvel.Game.Audio;
using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Game.Traits;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.Doors;

/// <summary>
/// A door that opens for a credential (a code typed at its keypad, a badge shown to its reader) and
/// shuts again by itself once its doorway has stayed clear for a moment; it never closes on anyone,
/// and it notices a player who slips through behind someone else.
/// </summary>
/// <remarks>
/// The doorway is the trigger collider on the door's own object. Staff open the door with
/// <see cref="OpenForStaff"/> (a graph task), the player's own credential with <see cref="Open"/>;
/// a player who crosses the doorway while it stands open for someone else has followed them in.
/// </remarks>
public sealed class SecureDoor : GameSignalListener, ITriggerHandler2D
{
    /// <summary>The shut leaf; its collider on the obstacle layer is what stops characters.</summary>
    [SerializeField] private GameObject? _closedLeaf;

    [SerializeField] private GameObject? _openLeaf;

    /// <summary>The keypad or badge reader beside the door, lit while the door is open.</summary>
    [SerializeField] private SpriteRenderer? _lock;

    [SerializeField] private Sprite? _lockedSprite;

    [SerializeField] private Sprite? _grantedSprite;

    /// <summary>Seconds the door stays open after it opened or after the doorway was last occupied.</summary>
    [SerializeField] private float _holdOpen = 2f;

    /// <summary>A trait the player carries for a moment after following someone through (empty: none).</summary>
    [SerializeField] private string _followerTrait = "";

    [SerializeField] private float _followerTraitTime = 2f;

    [SerializeField, SoundName] private string _openSound = "";

    [SerializeField, SoundName] private string _closeSound = "";

    /// <summary>Where the door's sounds play; empty: a source on the door's own object.</summary>
    [SerializeField] private AudioSource? _audioSource;

    [Inject(Optional = true)] private SoundDatabaseManager? _sounds;

    [SerializeField] private CallbackList _onOpened = new();

    [SerializeField] private CallbackList _onClosed = new();

    /// <summary>Runs when the player has crossed the doorway behind someone else.</summary>
    [SerializeField] private CallbackList _onFollowed = new();

    private readonly Dictionary<Collider2D, float> _inDoorway = [];
    private bool _open;
    private bool _openedByPlayer;
    private float _closesIn;
    private EntityTraits? _follower;
    private float _followerLeft;

    public bool IsOpen => _open;

    /// <summary>Whether the player's own credential opened the door this time.</summary>
    public bool OpenedByPlayer => _open && _openedByPlayer;

    /// <summary>How many characters stand in the doorway now.</summary>
    public int InDoorway => _inDoorway.Count;

    /// <summary>Raised when the player has followed someone through.</summary>
    public event EventHandler? Followed;

    protected override void Awake()
    {
        RegisterUpdate();
        Show(false);
    }

    /// <summary>Opens the door for the player's own credential.</summary>
    public void Open() => OpenDoor(true);

    /// <summary>Opens the door for a member of staff; a player who follows them through is noticed.</summary>
    public void OpenForStaff() => OpenDoor(false);

    private void OpenDoor(bool byPlayer)
    {
        _closesIn = _holdOpen;
        if (_open)
        {
            _openedByPlayer |= byPlayer;
            return;
        }
        _open = true;
        _openedByPlayer = byPlayer;
        Show(true);
        Sound(_openSound);
        _onOpened.Invoke();
    }

    /// <summary>Shuts the door now unless someone stands in the doorway; says whether it is shut.</summary>
    public bool Close()
    {
        if (!_open) return true;
        if (_inDoorway.Count > 0) return false;
        _open = false;
        _openedByPlayer = false;
        Show(false);
        Sound(_closeSound);
        _onClosed.Invoke();
        return true;
    }

    private void Show(bool open)
    {
        _closedLeaf?.SetActive(!open);
        _openLeaf?.SetActive(open);
        if (_lock is not null && (open ? _grantedSprite : _lockedSprite) is { } sprite) _lock.Sprite = sprite;
    }

    private void Sound(string name)
    {
        if (name.Length > 0) _sounds?.PlayOneShot(name, _audioSource ?? GetComponent<AudioSource>());
    }

    private static bool IsCharacter(Collider2D c) => !c.IsTrigger && c.GameObject.Tag is Tags.PLAYER or Tags.NPC;

    private float Side(Collider2D c) => MathF.Sign(c.Transform.Position.X - Transform.Position.X);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsCharacter(other)) return;
        _inDoorway[other] = Side(other);
        _closesIn = _holdOpen;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!_inDoorway.Remove(other, out var enteredFrom)) return;
        var crossed = enteredFrom != 0 && Side(other) == -enteredFrom;
        if (crossed && _open && !_openedByPlayer && other.GameObject.Tag == Tags.PLAYER) OnFollowed(other.GameObject);
    }

    private void OnFollowed(GameObject player)
    {
        if (_followerTrait.Length > 0 && player.GetComponent<EntityTraits>() is { } traits)
        {
            traits.AddTrait(_followerTrait);
            _follower = traits;
            _followerLeft = _followerTraitTime;
        }
        Followed?.Invoke(this, EventArgs.Empty);
        _onFollowed.Invoke();
    }

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (_follower is not null)
        {
            _followerLeft -= dt;
            if (_followerLeft <= 0)
            {
                _follower.RemoveTrait(_followerTrait);
                _follower = null;
            }
        }
        if (!_open) return;
        // Someone leaving a destroyed or disabled body behind must not hold the door forever.
        if (_inDoorway.Count > 0)
        {
            foreach (var c in _inDoorway.Keys.ToList())
                if (c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) _inDoorway.Remove(c);
        }
        if (_inDoorway.Count > 0)
        {
            _closesIn = _holdOpen;
            return;
        }
        _closesIn -= dt;
        if (_closesIn <= 0) Close();
    }
}
