using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

/// <summary>
/// The workshop's board and each of its windows as a player sees them: every caption fits its box (laid out with the
/// window's own fonts) and no picture is blown up far past the size it was drawn at.
/// </summary>
public class WorkshopLookTests : WorkshopFixture
{
    [Fact]
    public void The_board_and_every_window_show_their_captions_whole_and_their_pictures_sharp()
    {
        StoreBoard(2, 2, 5, -1, 9);
        OpenWorkshop();
        var faults = new List<string>();
        LookCheck.Check(Panel.SceneObject, faults);
        foreach (var w in Panel.windows)
        {
            if (w.Name == "NewWeaponPopup") NewWeapon._instance.ShowNewWeapon();
            else if (w.Name == "WeaponWindow") { WeaponWindow._instance.mW = WeaponIn(3); WeaponWindow._instance.Show(); }
            else w.SetActive(true);
            Driver.Frames(2);
            LookCheck.Check(w, faults);
            Panel.CloseTopWindow();
            Driver.Frames(1);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
