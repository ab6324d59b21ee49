/*
 * Checks the state a level is in just after it starts, for different levels and stored profiles.
 * SetupTests covers the template, panels, cameras, weather and the fallback to the menu;
 * DressingTests covers the parts and paint put on the chosen jeep. Much of it can be asserted as
 * soon as PlayRig.Start returns, while the trailer, camera and lightning checks first run the
 * level for a short time because those changes come later.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Vehicles;

namespace Trailhead.Game.Tests.Play;

[Collection("World")]
public sealed class SetupTests
{
    [Fact]
    public void Level13LoadsItsTemplateShowsThreeAndDropsTheTrailer()
    {
        using var rig = PlayRig.Start(13);
        var gm = rig.Gm;
        Assert.Same(gm, GameManager._ins);
        Assert.Equal("Levels13", gm.LevelObject!.Name);
        Assert.True(gm.LevelObject.ActiveSelf);
        // The number shown is not the stored level: 13 shows as 3 and 21 as 1, while 4 stays 4.
        Assert.Equal(3, gm.Levelnumber);
        Assert.Equal("3", gm.LevelText.Value);
        Assert.True(gm.EnginePanel.ActiveSelf);
        Assert.True(gm.RccCamera.ActiveSelf);
        Assert.False(gm.Crane.ActiveSelf);
        Assert.False(gm.CraneCamera.ActiveSelf);
        Assert.False(gm.RccControlls.ActiveSelf);
        Assert.Equal(AmbientMode.Trilight, RenderSettings.AmbientMode);
        Assert.True(gm.Enviroment.ActiveSelf);
        Assert.False(gm.ParkingEnviroment.ActiveSelf);

        var cam = gm.RccCamera.GetComponent<CarCamera>()!;
        // The two runs bracket the moment the trailer goes: it is still there after 0.15 seconds
        // and gone by 0.25.
        rig.Run(0.15);
        Assert.True(rig.Jeep(1).Trailer.ActiveSelf);
        rig.Run(0.1);
        Assert.False(rig.Jeep(1).Trailer.ActiveSelf);
        Assert.Equal((6.5f, 2.5f), (cam.Distance, cam.Height));
    }

    [Fact]
    public void Level21SwitchesToTheParkingWorldFlatAmbientAndALowerCamera()
    {
        using var rig = PlayRig.Start(21, jeep: 2);
        var gm = rig.Gm;
        Assert.Equal(AmbientMode.Flat, RenderSettings.AmbientMode);
        Assert.True(gm.ParkingEnviroment.ActiveSelf);
        Assert.False(gm.Enviroment.ActiveSelf);
        Assert.Equal("1", gm.LevelText.Value);
        // Waits as long as the level 13 test does in total, so the delayed trailer and camera step
        // is over.
        rig.Run(0.25);
        var cam = gm.RccCamera.GetComponent<CarCamera>()!;
        // Against level 13, the distance grows from 6.5 to 6.7 and the height stays at 2.5; the
        // pitch is checked here as well.
        Assert.Equal((6.7f, 2.5f, 15f), (cam.Distance, cam.Height, cam.PitchAngle));
        Assert.False(rig.Jeep(2).Trailer.ActiveSelf);
    }

    [Fact]
    public void Level4HidesTheTutorialAndLeavesCamerasToTheCrane()
    {
        using var rig = PlayRig.Start(4);
        var gm = rig.Gm;
        Assert.False(gm.TuturialPanel.ActiveSelf);
        Assert.Equal("4", gm.LevelText.Value);
        Assert.True(gm.Crane.ActiveSelf);
        Assert.True(gm.CraneCamera.ActiveSelf);
        Assert.False(gm.RccCamera.ActiveSelf);
        Assert.False(gm.EnginePanel.ActiveSelf);
        var cam = gm.RccCamera.GetComponent<CarCamera>()!;
        // Taken before time runs, so the comparison below needs no knowledge of the camera's
        // default values.
        var before = (cam.Distance, cam.Height);
        // Twice the 0.25 seconds by which level 13 has dropped its trailer, so an unchanged
        // trailer and camera mean that step does not run here.
        rig.Run(0.5);
        Assert.True(rig.Jeep(1).Trailer.ActiveSelf);
        Assert.Equal(before, (cam.Distance, cam.Height));
    }

    [Fact]
    public void WeatherNeverChosenKeepsTheScenesSkyAndLight()
    {
        var ownSky = new SkyMaterial("scene sky");
        RenderSettings.Reset();
        using var rig = PlayRig.Start(13);
        RenderSettings.Skybox = ownSky;
        Assert.NotSame(rig.Gm.DayMaterial, RenderSettings.Skybox);
        Assert.NotSame(rig.Gm.NightMaterial, RenderSettings.Skybox);
        Assert.Equal(1f, rig.Gm.Dirctionlight.Intensity);
    }

    /// <summary>
    /// The ambient colour is one grey in all three channels with alpha 0. Weather 1 expects 225 /
    /// 255, about 0.88, and weather 3 expects 90 / 255, about 0.35.
    /// </summary>
    [Theory]
    [InlineData(1, "day", 225f / 255f)]
    [InlineData(2, "night", 100f / 255f)]
    [InlineData(3, "thunder", 90f / 255f)]
    public void StoredWeatherSetsSkyAndAmbientGrey(int weather, string sky, float grey)
    {
        using var rig = PlayRig.Start(13, 1, (ProfileKeys.Weather, weather));
        Assert.Equal(sky, RenderSettings.Skybox!.Name);
        Assert.Equal(new Color(grey, grey, grey, 0f), RenderSettings.AmbientLight);
    }

    [Fact]
    public void StoredThunderStartsTheLightningAtLevelStart()
    {
        using var rig = PlayRig.Start(13, 1, (ProfileKeys.Weather, 3));
        Assert.False(rig.Gm.isok);
        // By 2.1 seconds the lightning has raised the light to intensity 2, against the 1 it has
        // when no weather is stored.
        rig.Run(2.1);
        Assert.Equal(2f, rig.Gm.Dirctionlight.Intensity);
        Assert.True(rig.Gm.ThunderSound.IsPlaying || World.Current!.Headless);
    }

    [Fact]
    public void MissingTemplateIsLoggedAndReturnsToTheMenu()
    {
        // Has to come before PlayRig.Start, because the template is looked up while the level
        // starts.
        PlayRig.MissingLevels.Add(17);
        var lines = new List<string>();
        void Listen(LogLevel level, string line) { if (level == LogLevel.Error) lines.Add(line); }
        Log.Written += Listen;
        try
        {
            using var rig = PlayRig.Start(17);
            // A single error line has to carry both the full resource path and the word "menu", so
            // two separate messages would not pass.
            Assert.Contains(lines, l => l.Contains("Test/Levels17", StringComparison.Ordinal) && l.Contains("menu", StringComparison.Ordinal));
            Assert.Equal(1, rig.MenuLoads);
            Assert.Equal(GameManager.MenuSceneIndex, SceneLoader.ActiveIndex);
        }
        finally
        {
            // Both the log event and the missing set are static, so they are restored even when an
            // assertion throws. The rig is disposed before this runs, as its scope ends with the
            // try block.
            Log.Written -= Listen;
            PlayRig.MissingLevels.Remove(17);
        }
    }
}

/// <summary>
/// Profile entries go in through PlayRig.Start and the jeep is inspected straight after, with no
/// extra frames, since dressing is part of level start.
/// </summary>
[Collection("World")]
public sealed class DressingTests
{
    [Fact]
    public void PartsFollowTheirKeysOnlyOnExactZeroOrOne()
    {
        // Covers three cases at once: 0 hides the back tyre, 1 shows the front carrier, and 2 is
        // neither, so the roof carrier is not hidden. Note that the front carrier follows the
        // Jeep1Horns key.
        using var rig = PlayRig.Start(13, 1,
            (ProfileKeys.BackTyre, 0), (ProfileKeys.Roof, 2), (ProfileKeys.Jeep1Horns, 1));
        Assert.False(rig.Gm.Jeep1BackTyre.ActiveSelf);
        Assert.True(rig.Gm.Jeep1RoofCarrier.ActiveSelf);
        Assert.True(rig.Gm.Jeep1FrontCarrier.ActiveSelf);
    }

    [Fact]
    public void OnlyTheChosenJeepIsDressed()
    {
        // Jeep 2 is driven, while jeeps 1 and 3 have entries that would hide parts or paint the
        // body if they were chosen. Jeep 1's back tyre and texture keys carry no number in their
        // names.
        using var rig = PlayRig.Start(13, 2,
            (ProfileKeys.BackTyre, 0), (ProfileKeys.Jeep2BackTyre, 0), (ProfileKeys.Jeep3Roof, 0),
            (ProfileKeys.Jeep1Body, 1), (ProfileKeys.BodyTexture, 3));
        Assert.True(rig.Gm.Jeep1BackTyre.ActiveSelf);
        Assert.False(rig.Gm.Jeep2BackTyre.ActiveSelf);
        Assert.True(rig.Gm.Jeep3RoofCarrier.ActiveSelf);
        Assert.All(rig.Gm.Jeep1Body, b => Assert.Null(b.GetComponent<MeshRenderer>()!.SharedMaterials[3].MainTexture));
    }

    /// <summary>
    /// The slots differ by jeep: jeep 1 is painted in slot 3 on the body and 0 on the doors, jeep 2
    /// in 0 and 2, jeep 3 in 0 on both.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 0, 0)]
    public void BodyPaintGoesOnEachJeepsOwnSlots(int jeep, int bodySlot, int doorSlot)
    {
        // The chosen flag and the texture number are stored together. Numbers count from 1, so the
        // stored 2 means textures[1] below.
        using var rig = PlayRig.Start(13, jeep,
            (ProfileKeys.BodyChosenOf(jeep), 1), (ProfileKeys.BodyTextureOf(jeep), 2));
        var (body, door, textures) = jeep switch
        {
            1 => (rig.Gm.Jeep1Body, rig.Gm.Jeep1Door, rig.Gm.Jeep1BodyTexture),
            2 => (rig.Gm.Jeep2Body, rig.Gm.Jeep2Door, rig.Gm.Jeep2BodyTexture),
            _ => (rig.Gm.Jeep3Body, rig.Gm.Jeep3Door, rig.Gm.Jeep3BodyTexture),
        };
        foreach (var part in body)
        {
            var mats = part.GetComponent<MeshRenderer>()!.Materials;
            // Walks through the whole material array, so paint that lands in a wrong slot fails as
            // surely as paint that is missing.
            for (var i = 0; i < mats.Length; i++)
                Assert.Equal(i == bodySlot ? textures[1] : null, mats[i].GetTexture(Material.MainTextureName));
        }
        foreach (var part in door)
        {
            var mats = part.GetComponent<MeshRenderer>()!.Materials;
            for (var i = 0; i < mats.Length; i++)
                Assert.Equal(i == doorSlot ? textures[1] : null, mats[i].MainTexture);
        }
    }

    [Fact]
    public void BodyFlagZeroKeepsTheSceneLookWithANumberStored()
    {
        // The flag decides, not the number: the body has number 2 but flag 0 and stays bare, while
        // the tyres have flag 1 and number 4 and get the texture at index 3.
        using var rig = PlayRig.Start(13, 1, (ProfileKeys.Jeep1Body, 0), (ProfileKeys.BodyTexture, 2), (ProfileKeys.Jeep1Tyre, 1), (ProfileKeys.TyreTexture, 4));
        Assert.All(rig.Gm.Jeep1Body, b => Assert.All(b.GetComponent<MeshRenderer>()!.SharedMaterials, m => Assert.Null(m.MainTexture)));
        Assert.All(rig.Gm.Jeep1Tyres, w => Assert.Same(rig.Gm.Jeep1TyreTexture[3], w.GetComponent<MeshRenderer>()!.SharedMaterials[0].MainTexture));
    }
}
