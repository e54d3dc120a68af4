namespace Quorvel.Game.Framework.Boot;

/// <summary>Something that runs once the scene is composed and its first frame has run (start a level, open a screen).</summary>
public interface IBootStep
{
    void AfterFirstFrame(GameBoot boot);
}
