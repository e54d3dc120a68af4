/*
 * Fills the container with the web layer's bindings and supplies a clock or settings object only
 * where none is bound yet. The endpoint table is built on request from whatever authored model and
 * command-line address can be resolved, and the web services, the consent and the automation dump
 * draw on the same single instances.
 */
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.IoC;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Web;

/// <summary>Binds the web layer in the root container: the endpoint table, the consent, the registration keys and <see cref="WebServices"/>.</summary>
public static class WebInstaller
{
    public static void Install(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!container.HasBinding<TimeProvider>()) container.BindInstance(TimeProvider.System);
        if (!container.HasBinding<WebServiceSettings>()) container.BindInstance(new WebServiceSettings());
        if (!container.HasBinding<RegistrationSettings>()) container.BindInstance(new RegistrationSettings());
        // Both sources may be absent: without a model or an address the table has an empty base
        // URL, so IsConfigured is false and WebServices stays on its empty kinds.
        container.Bind<WebApiManager>().FromMethod(c => new WebApiManager(c.TryResolve<WebApiModel>(), c.TryResolve<BootOptions>()?.ServiceAddress)).AsSingle();
        container.Bind<PlayerPrefsKeys>().AsSingle();
        container.BindInterfacesAndSelfTo<ResultSharingConsent>().AsSingle().NonLazy();
        container.Bind<IRoutineRunner>().FromMethod(c => new CoroutineExecutorRoutines(c.Resolve<CoroutineExecutor>())).AsSingle();
        container.BindInterfacesAndSelfTo<WebServices>().AsSingle().NonLazy();
        container.Bind<IJsCommunicator>().To<JsCommunicator>().AsSingle();
        container.Bind<PlayEventReporter>().AsSingle();
        container.Bind<IDumpContributor>().To<WebDumpContributor>().AsSingle();
    }
}
