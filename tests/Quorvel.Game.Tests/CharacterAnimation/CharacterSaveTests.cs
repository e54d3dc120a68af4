/*
 * Saves a figure's state through a SaveState with one decorator, disturbs the figure, loads the
 * record and checks that the saved state is back. One test does this for the animation tracks, the
 * other for an actor's floor and position.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.Components;
using Quorvel.Game.Framework.SaveGame.SerializableData;
using Quorvel.Game.Framework.SaveGame.SerializableData.Decorators;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.Tests.CharacterAnimation;

public sealed class CharacterSaveTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Content.Dispose();

    /// <summary>
    /// The id G starts the keys under which the decorator's data is stored, and the tests use it to
    /// look into the record.
    /// </summary>
    private static SaveState StateOn(GameObject go, ASaveDecorator decorator)
    {
        var state = go.AddComponent<SaveState>();
        state.Configure("G", SaveType.Checkpoint, [decorator]);
        state.Init();
        return state;
    }

    private static SaveVisitor Record() => new(SaveType.Checkpoint, new SaveData());

    [Fact]
    public void ASkeletonWithAnimationsOnTwoTracksPlaysBothAgainWithTheirTimesAndSpeeds()
    {
        var go = _w.Scene.CreateObject("Figure");
        var figure = go.AddComponent<SkeletonAnimation>();
        figure.SkeletonDataAsset = _w.Assets.Load<SkeletonData>("skeletons/rig");
        var state = StateOn(go, new SerializableSkeleton());
        var tracks = figure.AnimationState!;
        tracks.SetAnimation(0, "walk", true);
        var typing = tracks.SetAnimation(2, "type", false);
        typing.TimeScale = 0.5f;
        // 12 frames are 0.2 s, so the saved times are not zero, and the 1.2 s type clip is still
        // on its track.
        _w.Step(12);
        var record = Record();
        state.OnSave(record);
        var saved = (List<EntryData>)record.Data.Data["G" + SerializableSkeleton.SUFFIX]!;
        // Unused track 1 leaves no entry, so saved[1] further down is track 2.
        Assert.Equal([0, 2], saved.Select(e => e.TrackIndex));

        tracks.ClearTracks();
        // Another clip on track 0 makes sure that loading replaces what is playing and does not
        // merely fill empty tracks.
        tracks.SetAnimation(0, "idle", true);
        state.OnLoad(record);

        Assert.Equal("walk", tracks.GetCurrent(0)!.Animation.Name);
        Assert.True(tracks.GetCurrent(0)!.Loop);
        var restored = tracks.GetCurrent(2)!;
        Assert.Equal("type", restored.Animation.Name);
        Assert.Equal(0.5f, restored.TimeScale);
        Assert.Equal(saved[1].Time, restored.TrackTime, 4);
    }

    [Fact]
    public void ACharacterIsPutBackOnItsFloorAndOneBetweenFloorsSavesNothing()
    {
        var alex = _w.Character(x: 3, floor: 1);
        var movement = alex.GetComponent<ActorMovement>()!;
        var state = StateOn(alex, new SerializableActorPosition());
        _w.Step();
        var record = Record();
        state.OnSave(record);

        movement.Floor = 0;
        movement.TeleportTo(new Vector2(-4, 0));
        state.OnLoad(record);
        Assert.Equal(1, movement.Floor);
        // Floor 1 of the default map lies at 3.6, and x is the 3 the character was created with.
        Assert.Equal(new Vector2(3, 3.6f), alex.Transform.Position2D);
        Assert.False(movement.IsMoving);

        // Height 5 lies between the floors at 3.6 and 7.2, as in a moving elevator, so no actor
        // key may be written.
        alex.Transform.Position = new Vector3(3, 5, 0);
        var riding = Record();
        state.OnSave(riding);
        Assert.DoesNotContain(riding.Data.Data.Keys, k => k.StartsWith("G.Actor", StringComparison.Ordinal));
    }
}
