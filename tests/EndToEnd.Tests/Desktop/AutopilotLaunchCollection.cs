namespace Trakway.EndToEnd.Tests.Desktop;

/// <summary>
/// Tests that set the game's autopilot launch option run alone: an in-process game host started
/// meanwhile would put the game's statics back under them.
/// </summary>
[CollectionDefinition(AutopilotOptionTests.Statics, DisableParallelization = true)]
public sealed class AutopilotLaunchCollection;
