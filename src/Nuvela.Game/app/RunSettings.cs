using Nuvela.Platform.HostPage;

namespace Nuvela.Game.App;

/// <summary>
/// How this run was started: the run-mode flags of the command line, bound in the container as a
/// single instance. Each flag is one property here (and its parsing in the app's options).
/// </summary>
public sealed record RunSettings
{
    /// <summary>--dev: a development build; turns on what only development builds offer (the B banner key, traces).</summary>
    public bool Dev { get; init; }

    /// <summary>--config-host URL: the configuration host the remote priority file comes from; overrides the configuration asset.</summary>
    public string? ConfigHost { get; init; }

    /// <summary>--ads-sim FILE: the ad simulation profile the simulated networks play (else the data directory's or the packaged default).</summary>
    public string? AdsSim { get; init; }

    /// <summary>--host web: the web-host build (the page serves ads, language and play status).</summary>
    public HostKind Host { get; init; }

    /// <summary>--host-page tcp:127.0.0.1:PORT or unix:PATH: an outside host page; null uses the in-process page.</summary>
    public HostPageAddress? HostPage { get; init; }

    /// <summary>--host-lang CODE: the language the in-process page reports; null reads the environment.</summary>
    public string? HostLanguage { get; init; }
}
