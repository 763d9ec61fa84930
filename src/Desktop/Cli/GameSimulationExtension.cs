/*
 * Adds the game's options to `simulate` and prepares a run from their parsed values. AddOptions
 * registers the same option objects that Configure later looks up in the parse result, so both
 * must work on one instance. Configure equips the runtime with script commands, content, services
 * and attempt recording, and adds the bot only on request.
 */
using System.CommandLine;
using CarParking.Engine.Automation;
using CarParking.Game.Automation;
using CarParking.Game.Kit.Config;
using CarParking.Game.LevelOutcome;
using CarParking.Game.Platform;
using CarParking.Game.Replays;
using CarParking.Services;
using CarParking.Services.ContentServer;
using CarParking.Services.Host;
using CarParking.Game.LevelPlay;

namespace CarParking.Desktop.Cli;

/// <summary>The game's part of `simulate`: its script commands, and `--autoplay`.</summary>
public sealed class GameSimulationExtension : ISimulationExtension
{
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the autoplay bot play; the run ends when the level is complete and its award saved." };
    private readonly Option<ContentSource?> _content = ContentCommand.CreateContentOption();
    private readonly Option<bool> _naive = new("--naive") { Description = "With --autoplay: a bot that only holds the press from start to end." };

    public void AddOptions(Command command)
    {
        command.Options.Add(_autoplay);
        command.Options.Add(_naive);
        command.Options.Add(_content);
    }

    /// <summary>
    /// What the content, service and recorder set-up returns is handed to the setup's Resources
    /// instead of being kept here.
    /// </summary>
    public void Configure(SimulationSetup setup)
    {
        GameScriptCommands.Register(setup.Runner);
        setup.Runtime.Services.Set<IAppLifetime>(new RunLifetime(setup.Run));
        setup.Resources.Add(ContentHosting.Apply(setup.Runtime, setup.ParseResult.GetValue(_content)));
        setup.Resources.Add(LocalServices.Install(setup.Runtime));
        setup.Resources.Add(AttemptRecorder.Install(setup.Runtime));
        // Without --autoplay the set-up ends here: no bot, no "level-complete" end condition, and
        // --naive has no effect.
        if (!setup.ParseResult.GetValue(_autoplay)) return;
        AutoplayBot.Install(setup.Runtime, setup.ParseResult.GetValue(_naive));
        // The run ends once the level-complete page has saved the award, so a data folder's progress moves on.
        setup.Run.AddEndCondition(
            () => InGameManager.instance is { isLevelComplete: true } manager && manager.levelCompleteObj?.GetComponent<LevelComplete>() is { IsAwarded: true },
            "level-complete");
    }

    /// <summary>Quitting from the game ends a headless run with the end reason "quit".</summary>
    private sealed class RunLifetime(SimulationRun run) : IAppLifetime
    {
        /// <summary>
        /// Only ends the simulation run; the process is not exited from here.
        /// </summary>
        public void Quit() => run.End("quit");
    }
}
