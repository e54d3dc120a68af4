namespace Quorvel.Game.Framework;

/// <summary>
/// On a phone, the back key sends the game to the background. A desktop has no task to move
/// there and Escape is its back key for menus, so here it registers and does nothing.
/// </summary>
public sealed class AndroidBackMinimize : GameSignalListener
{
    protected override void Awake() => RegisterUpdate();

    protected override void OnUpdate() { }
}
