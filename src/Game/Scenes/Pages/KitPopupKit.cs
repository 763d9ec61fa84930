using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Shell;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// What every kit popup is made of: a root over the whole screen on the kit-popup layer (the
/// layer's shade dims what is below), and a card with a coloured header that slides in.
/// </summary>
internal static class KitPopupKit
{
    public static SceneObject Root(Runtime runtime, string name) =>
        Fill(name, OverlayStack.Layer(runtime, OverlayLayer.KitPopups));

    /// <summary>The card ("PopUp") and its face, where the popup's parts go.</summary>
    public static (SceneObject PopUp, Image Face) Card(SceneObject root, string title, Color4 header, Vector2 size)
    {
        var popUp = Node("PopUp", root.Transform, Anchor.Center, Vector2.Zero, size);
        var face = Slab("Card", popUp.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Panel, 48f, lip: 14f, lipColor: Palette.PanelLip);
        var band = Slab("Header", face.Transform, Anchor.Top, Vector2.Zero, new Vector2(size.X - 140f, 112f), header, 32f);
        Label("Title", band.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-30f, -12f), title, 56f, Color4.White);
        return (popUp, face);
    }
}
