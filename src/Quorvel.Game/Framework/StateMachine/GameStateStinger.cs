using Quorvel.Game.Framework.IoC;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.StateMachine;

/// <summary>Plays a sting when one of its states is entered, then moves the game on to the next state (on engine time, so it runs while paused).</summary>
public sealed class GameStateStinger : AGameStateListener
{
    [SerializeField] private AudioClip? _clip;

    [SerializeField] private AudioSource? _audio;

    [SerializeField] private float _additionalWait = 0.5f;

    [SerializeField] private GameStates _changeToState = GameStates.Win;

    [Inject] private GameFSM _gameFSM = null!;

    protected override void Awake()
    {
        base.Awake();
        _audio ??= GetComponent<AudioSource>();
    }

    protected override void Execute()
    {
        if (_audio is not null)
        {
            _audio.Clip = _clip;
            _audio.Play();
        }
        var length = _clip?.Length ?? 0f;
        StartCoroutine(CoroutineUtils.ExecuteDelayed(() => _gameFSM.SetState(_changeToState), length + _additionalWait));
    }
}
