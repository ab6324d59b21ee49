/*
 * Checks the shipped level files and the gameplay scene as content, without driving anything. The
 * first class works on the level library alone: it takes the numbers the library offers, reads
 * each file and looks for the entries a level needs. The second builds the real scene in a
 * headless host and walks the GameManager's fields by reflection, then pins the list sizes and
 * material counts. That scene test uses the process-wide ProfileStore, so the profile is opened
 * and filled before the host exists and closed after it is disposed.
 */
using System.Reflection;
using Trailhead.Content.Levels;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Tests.GamePlay;

public sealed class LevelFileContentTests
{
    [Fact]
    public void TheGameCarriesALevelOfEachMode()
    {
        var levels = LevelLibrary.Available();
        Assert.Contains(levels, n => n is >= 1 and <= 10);
        Assert.Contains(levels, n => n is >= 11 and <= 20);
        Assert.Contains(levels, n => n is >= 21 and <= 30);
    }

    [Fact]
    public void EveryLevelFileReadsCleanly()
    {
        foreach (var n in LevelLibrary.Available())
        {
            var file = $"Levels{n}.level";
            var doc = LevelLibrary.Read(file);
            // The number in the file's name must match the one inside it: Levels12.level has to
            // read as 12.
            Assert.Equal(n, doc.Number);
            Assert.Contains(doc.Lines, l => l.Kind == "marker" && l.Name == "JeepStart");
            // A prefix match, so a tag with a suffix after FinishPoints counts too; triggers
            // without a tag are passed over.
            Assert.Contains(doc.Lines, l => l.Kind == "trigger" && l.Settings.TryGetValue("tag", out var t) && t.StartsWith("FinishPoints", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AMissingLevelFileIsAResourceErrorNamingIt()
    {
        LevelLibrary.Register();
        // 31 is one past the highest range checked above. The load path has no extension, yet the
        // message must give the full file name.
        var e = Assert.Throws<ResourceException>(() => Resources.Load(LevelLibrary.Prefix + "Levels31"));
        Assert.Contains("Levels31.level", e.Message, StringComparison.Ordinal);
    }
}

[Collection("World")]
public sealed class GamePlaySceneTests
{
    /// <summary>
    /// Fields allowed to be null after loading. They are matched by exact name, so renaming one in
    /// GameManager puts it back under the check.
    /// </summary>
    private static readonly HashSet<string> RunTime = new(StringComparer.Ordinal) { "JeepPos", "CranePos", "CutSceneAnimals" };

    [Fact]
    public void EveryObjectTheLevelPlayNamesIsInTheScene()
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "gp-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.EchoToConsole = false;
        ProfileStore.Open(Path.Combine(folder, "profile.json"));
        ProfileStore.SetInt(ProfileKeys.Levels, 11);
        ProfileStore.SetInt(ProfileKeys.Jeeps, 2);
        using (var host = new HeadlessHost(GameScenes.BuildList()))
        {
            host.World.LoadSceneNow(GameScenes.GamePlay);
            // Only root objects are searched, and Single fails on a second GameManager as well as
            // on none.
            var gm = host.World.ActiveScene!.RootObjects.Select(o => o.GetComponent<GameManager>()).Single(g => g is not null)!;
            foreach (var f in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (RunTime.Contains(f.Name)) continue;
                var value = f.GetValue(gm);
                // Value types cannot be null and strings are exempt, so only other reference
                // fields are checked.
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                Assert.True(value is not null, $"{f.Name} is not set");
                // A list must hold something, but a null element inside it passes here.
                if (value is System.Collections.IList list) Assert.True(list.Count > 0, $"{f.Name} is empty");
            }
            Assert.Equal(3, gm.Jeeps.Count);
            Assert.Equal(8, gm.TextureChangepanels.Count);
            Assert.All(new[] { gm.Rewards, gm.Jeep2Reward, gm.Jeep3Reward }, l => Assert.Equal(11, l.Count));
            Assert.Equal(3, gm.Stars.Count);
            Assert.True(gm.AlertImg.Count >= 5);
            Assert.All(gm.CargoLevels, c => Assert.Equal(10, c.ChildCount));
            Assert.Equal(10, gm.CraneLevels.ChildCount);
            // The intense layer under the calm one (the rain is a sound of the weather, not a music layer).
            Assert.Equal(1, gm.Background.SceneObject.ChildCount);
            Assert.All(new[] { gm.Jeep1BodyTexture, gm.Jeep2BodyTexture, gm.Jeep3BodyTexture, gm.Jeep1TyreTexture, gm.Jeep2TyreTexture, gm.Jeep3TyreTexture },
                l => Assert.Equal(4, l.Count));
            Assert.All(gm.Jeep1Body, b => Assert.True(b.GetComponent<MeshRenderer>()!.SharedMaterials.Length >= 4));
            Assert.All(gm.Jeep2Door, d => Assert.True(d.GetComponent<MeshRenderer>()!.SharedMaterials.Length >= 3));
            Assert.Equal(LevelLibrary.Prefix, gm.OffRoadLevelPath);
        }
        ProfileStore.Close();
        // A folder that is still in use is left behind rather than failing the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
