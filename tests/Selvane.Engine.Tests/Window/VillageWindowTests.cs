/*
 * Runs the client against three local servers for the game, the server list and the updates, and
 * waits until the village has filled. The servers start first because the client's settings need
 * their ports, and they live until the method ends, after the window run has returned. The sign-in
 * travels as an encrypted handoff and not through a login form. The checks then cover the scene,
 * the map and the variety of colours in the capture.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.Config;
using Selvane.TestServer;

namespace Selvane.Engine.Tests.Window;

/// <summary>The real client in a window signed in to the demo world, standing in the village with its wanderers.</summary>
[Collection(WindowCollection.Name)]
public sealed class VillageWindowTests
{
    /// <summary>Where the picture of the village is left for a look.</summary>
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-village-window.png");

    [WindowFact]
    public async Task A_sign_in_to_the_demo_world_shows_the_village_map_with_its_players()
    {
        // The server takes the envelope key of the default settings. The copy of the settings made
        // below leaves that key unchanged, so both ends agree.
        await using var game = await GameServer.StartAsync(envelopeKey: DeploymentSettings.Default.EnvelopeKey);
        await using var list = await ServerListService.StartAsync();
        await using var update = await UpdateService.StartAsync();
        DemoWorld.Script(game, showRoom: true, hudPushes: true, wander: DemoWorld.WanderInterval);
        var settings = DeploymentSettings.Default with
        {
            ServerDomain = "127.0.0.1",
            ServerListDomain = "127.0.0.1",
            UpdateDomain = "127.0.0.1",
            GamePort = game.Port,
            ServerListPort = list.Port,
            UpdatePort = update.Port,
        };
        var login = new JsonObject { ["username"] = "window01", ["password"] = "pw0001", ["ip"] = "127.0.0.1" }.ToJsonString();
        // Encrypted with the key from the same settings that are given to the run. A different key
        // on either side would leave the sign-in unreadable.
        string handoff = AesClass.AesEncrypt(login, settings.HandoffKey)!;

        ClientWindow.Run(window =>
        {
            var wall = Stopwatch.StartNew();
            // The count must exceed the number of wanderers, so with 5 names at least 6 characters
            // have to stand on the map. The interface has to exist too.
            while (!(Map_Onload.Instance is { } m && m.CharDic.Count > DemoWorld.WandererNames.Count && Interface_Item.Instance != null))
            {
                // Real time is the limit, not a number of frames, so a sign-in that gets stuck
                // fails the test after a minute and does not loop for good.
                Assert.True(wall.Elapsed < TimeSpan.FromSeconds(60), "the village never filled");
                ClientWindow.Frames(window, 1);
            }

            // Let the characters settle and the interface lay itself out.
            ClientWindow.Frames(window, 30);
            Assert.Equal(("room", DemoWorld.VillageMap), (SceneManager.ActiveSceneName, Map.mapName));
            var shot = window.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            Assert.Equal((800, 600), (shot.Width, shot.Height));
            // With the default step of 3 this reads 267 x 200 = 53,400 pixels. A blank or nearly
            // plain frame stays far below 200 colours.
            int colours = ShotAssert.DistinctColours(shot);
            Assert.True(colours > 200, $"only {colours} colours in the village");
        }, settings, [handoff]);
    }
}
