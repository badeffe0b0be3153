/*
 * Boots the real game headless with the StressBalls option and checks that it plays on without
 * input. The first volley must hold all 300 balls in the frame it leaves, spread as a fan from
 * about -70 to 70 degrees, and a second must follow after the turn count rises.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.play;

public class StressBallsTests : EngineTest
{
    [Fact]
    public void A_measuring_run_fires_every_volley_at_once_along_a_fan_and_keeps_playing()
    {
        const int balls = 300;
        Runtime.Reset();
        SimulatedAdNetwork.Settings = new AdSettings();
        GameBoot.Start(new GameOptions { StartScene = Data.scene_play, Headless = true, Seed = 4, StressBalls = balls });
        var host = new HeadlessHost();
        try
        {
            Assert.True(host.StepUntil(() => Player.instance != null && Player.instance.activeBall.Count > 0, 600), "no volley left");
            var player = Player.instance;
            // the whole volley leaves in the frame it is fired
            Assert.Equal(balls, player.activeBall.Count);
            double min = double.MaxValue, max = double.MinValue;
            foreach (var ball in player.activeBall)
            {
                var v = ball.rb.Velocity;
                // X comes before Y so that the angle is measured from straight up: velocity (0, 1)
                // gives 0 and (1, 0) gives 90.
                double fromUp = Math.Atan2(v.X, v.Y) * 180 / Math.PI;
                min = Math.Min(min, fromUp); max = Math.Max(max, fromUp);
            }
            Assert.InRange(min, -71, -69);
            Assert.InRange(max, 69, 71);

            // the volley lands, the turn ends, and the next one is fired by itself, just as full
            int turn = CtrGame.instance.turnCount;
            Assert.True(host.StepUntil(() => CtrGame.instance.turnCount > turn && player.activeBall.Count > 0, 3600), "no second volley");
            Assert.True(player.activeBall.Count >= balls, $"{player.activeBall.Count} balls in the second volley");
        }
        finally { GameBoot.Shutdown(); GameRandom.Unseed(); }
    }
}
