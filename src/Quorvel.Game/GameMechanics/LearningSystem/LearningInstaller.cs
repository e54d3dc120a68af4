using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>Binds in the root container what teaches beyond the breakdown: the cue questions, the defence replays, the player's learning progress and its refreshers.</summary>
public static class LearningInstaller
{
    public static void Install(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!container.HasBinding<TimeProvider>()) container.BindInstance(TimeProvider.System);
        container.Bind<LearningClock>().FromMethod(c => new LearningClock(c.Resolve<TimeProvider>(), c.TryResolve<BootOptions>()?.ClockOffsetDays ?? 0)).AsSingle();
        container.Bind<CueQuestionCatalog>().AsSingle();
        container.Bind<DefenceReplay.DefenceReplayCatalog>().AsSingle();
        container.BindInterfacesAndSelfTo<LearningProgress>().AsSingle().NonLazy();
        container.Bind<Refreshers>().AsSingle();
        container.Bind<IDumpContributor>().To<LearningDumpContributor>().AsSingle();
    }
}
