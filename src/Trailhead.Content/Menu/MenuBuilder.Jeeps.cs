using System.Numerics;
using Trailhead.Content.Jeeps;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Menu;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Menu;

internal static partial class MenuBuilder
{
    /// <summary>Where the preview camera looks at the jeep in each pose (0 main, 1 rims, 2 front carrier, 3 roof carrier, 4 back tyre, 5 body).</summary>
    private static readonly (Vector3 Eye, Vector3 Target)[] Poses =
    [
        // The main view: the jeep a little closer than the room's middle and right of the centre, the subject of the
        // free part of the frame beside the menus' left-hand panels.
        (new Vector3(5.66f, 2.63f, -6.52f), new Vector3(1.5f, 1.15f, 1.47f)),
        (new Vector3(3.0f, 1.15f, -2.75f), new Vector3(0.95f, 0.72f, -1.32f)),
        (new Vector3(1.3f, 2.0f, -6.6f), new Vector3(0f, 1.2f, -2.1f)),
        (new Vector3(3.4f, 4.9f, -3.9f), new Vector3(0f, 2.45f, 0.1f)),
        (new Vector3(2.8f, 2.3f, 5.9f), new Vector3(0f, 1.65f, 1.8f)),
        (new Vector3(5.0f, 2.45f, -5.75f), new Vector3(0f, 1.15f, 0.2f)),
    ];

    /// <summary>Height of each jeep's root above the deck so its tyres stand on it.</summary>
    private static readonly float[] RideHeight = [0.89f, 0.92f, 0.945f];

    /// <summary>The three garage jeeps on the deck (only jeep 1 shown), their paints and parts.</summary>
    private static void BuildGarageJeeps(MainMenuManager mm)
    {
        mm.JeepGerage = Child("JeepGerage", null, false);
        var looks = new JeepLook[3];
        for (var j = 1; j <= 3; j++)
        {
            var root = Child("Jeep" + j, mm.JeepGerage, j == 1);
            root.Transform.LocalPosition = new Vector3(0f, DeckTop + RideHeight[j - 1], 0f);
            looks[j - 1] = JeepLooks.BuildDisplay(j, root);
            mm.Jeeps.Add(root);
            ApplyStoredParts(j, looks[j - 1]);
        }
        (mm.Jeep1Tyres, mm.Jeep1Body, mm.Jeep1Door) = (looks[0].Tyres, looks[0].Body, looks[0].Doors);
        (mm.Jeep2Tyres, mm.Jeep2Body, mm.Jeep2Door) = (looks[1].Tyres, looks[1].Body, looks[1].Doors);
        (mm.Jeep3Tyres, mm.Jeep3Body, mm.Jeep3Door) = (looks[2].Tyres, looks[2].Body, looks[2].Doors);
        (mm.Jeep1BackTyre, mm.Jeep1RoofCarrier, mm.Jeep1FrontCarrier) = (looks[0].BackTyre, looks[0].RoofCarrier, looks[0].FrontCarrier);
        (mm.Jeep2BackTyre, mm.Jeep2RoofCarrier, mm.Jeep2FrontCarrier) = (looks[1].BackTyre, looks[1].RoofCarrier, looks[1].FrontCarrier);
        (mm.Jeep3BackTyre, mm.Jeep3RoofCarrier, mm.Jeep3FrontCarrier) = (looks[2].BackTyre, looks[2].RoofCarrier, looks[2].FrontCarrier);
        mm.Tyres = [.. JeepPaints.Rims(1)];
        mm.Jeep2TyresTexture = [.. JeepPaints.Rims(2)];
        mm.Jeep3TyresTexture = [.. JeepPaints.Rims(3)];
        mm.BodyTetures = [.. JeepPaints.Body(1)];
        mm.Jeep2BodyTetxure = [.. JeepPaints.Body(2)];
        mm.Jeep3BodyTetxure = [.. JeepPaints.Body(3)];

        // While the garage is away (main menu, mode and level choice) the player's own jeep stands on the deck, as
        // they last dressed it.
        var showcase = Child("Showcase", null);
        var chosen = Math.Clamp(ProfileStore.GetInt(ProfileKeys.Jeeps), 1, 3);
        var stand = Child("ChosenJeep", showcase);
        stand.Transform.LocalPosition = new Vector3(0f, DeckTop + RideHeight[chosen - 1], 0f);
        var look = JeepLooks.BuildDisplay(chosen, stand);
        ApplyStoredParts(chosen, look);
        ApplyStoredPaint(chosen, look);
        showcase.AddComponent(new ChildrenFollow { Other = mm.JeepGerage, WhileHidden = true });
    }

    /// <summary>The paint and rims the player chose for <paramref name="jeep"/>, on the slots the garage paints.</summary>
    private static void ApplyStoredPaint(int jeep, JeepLook look)
    {
        if (ProfileStore.GetInt(ProfileKeys.BodyChosenOf(jeep)) == 1 && PaintNumber(ProfileKeys.BodyTextureOf(jeep)) is { } body)
        {
            var paint = JeepPaints.Body(jeep)[body - 1];
            foreach (var o in look.Body) o.GetComponent<MeshRenderer>()!.Materials[JeepLooks.BodySlot(jeep)].MainTexture = paint;
            foreach (var o in look.Doors) o.GetComponent<MeshRenderer>()!.Materials[JeepLooks.DoorSlot(jeep)].MainTexture = paint;
        }
        if (ProfileStore.GetInt(ProfileKeys.TyreChosenOf(jeep)) == 1 && PaintNumber(ProfileKeys.TyreTextureOf(jeep)) is { } rims)
            foreach (var o in look.Tyres) o.GetComponent<MeshRenderer>()!.Materials[0].MainTexture = JeepPaints.Rims(jeep)[rims - 1];
        static int? PaintNumber(string key) => ProfileStore.GetInt(key) is var n and >= 1 and <= 4 ? n : null;
    }

    /// <summary>The garage model starts with the parts the player saved (1 shown, 0 hidden, anything else as built).</summary>
    private static void ApplyStoredParts(int jeep, JeepLook look)
    {
        Show(look.BackTyre, ProfileStore.GetInt(ProfileKeys.BackTyreOf(jeep)));
        Show(look.RoofCarrier, ProfileStore.GetInt(ProfileKeys.RoofOf(jeep)));
        Show(look.FrontCarrier, ProfileStore.GetInt(ProfileKeys.HornsOf(jeep)));
        static void Show(SceneObject part, int stored)
        {
            if (stored is 0 or 1) part.SetActive(stored == 1);
        }
    }

    /// <summary>The garage camera at the main view and its six poses.</summary>
    private static void BuildPreviewCamera(MainMenuManager mm)
    {
        var poses = new SceneObject("GerageCameraPos");
        string[] names = ["Main", "Rims", "FrontCarrier", "RoofCarrier", "BackTyre", "Body"];
        for (var i = 0; i < Poses.Length; i++)
        {
            var p = new SceneObject(names[i], poses);
            p.Transform.Position = Poses[i].Eye;
            p.Transform.LookAt(Poses[i].Target);
            mm.GerageCameraPos.Add(p.Transform);
        }
        var cam = new SceneObject("GerageCamera");
        cam.Transform.SetPositionAndRotation(mm.GerageCameraPos[0].Position, mm.GerageCameraPos[0].Rotation);
        cam.AddComponent(new Camera { FieldOfView = 48f, Near = 0.1f, Far = 80f });
        cam.AddComponent<AudioListener>();
        mm.GerageCamera = cam;
    }
}
