using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Interface;

namespace Plimwick.Tests.Course;

/// <summary>A seeded course is the same whatever the player did on the menus before the run.</summary>
public sealed class CourseRepeatTests : AutopilotSceneTest
{
    InventoryTypeModes Shop => game.UI.Screens.Get(ScreenId.Shop)!.Canvas!.GetComponent<InventoryTypeModes>()!;

    // The gates a run placed, in order, until it scored ten; then home.
    List<(float X, float Y, string Kind)> FlyTen()
    {
        var placed = new SortedSet<(float, float, string)>();
        game.LevelManager.PreStartGame();
        for (int f = 0; f < 60 * 60 && game.LevelManager.LevelScore < 10; f++)
        {
            Run(1);
            foreach (var gate in game.Spawner.Obstacles)
                if (gate.GameObject.ActiveSelf) placed.Add((gate.Transform.LocalPosition.X, gate.Transform.LocalPosition.Y, gate.Name));
        }
        Assert.Equal(10, game.LevelManager.LevelScore);
        game.LevelManager.LeaveRun();
        Run(60);
        return placed.ToList();
    }

    void Settle()
    {
        for (int i = 0; i < 120 && game.LevelManager.Pauzed; i++) Run(1);
        Run(30);
    }

    // What the menus do to the course before the next run: a variant switched, a shop visit that loads
    // another mode and comes back.
    void ShopVisit()
    {
        game.UI.Open(ScreenId.Shop);
        Run(1);
        Shop.TryMode(1);
        Settle();
        Shop.TryMode(0);
        Settle();
        game.UI.Back();
        Run(10);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_seeded_course_repeats_after_a_variant_switch_a_shop_visit_and_the_random_course(bool hard)
    {
        game.Progress.UnlockGameMode(1, 0);
        if (hard) game.LevelManager.ToggleModeViaButton();
        Run(5);
        var course = FlyTen();
        Assert.Equal(course, FlyTen());
        ShopVisit();
        Assert.Equal(course, FlyTen());
        // A random run shuffles the pool freely; the seeded course that follows is the same as before.
        game.LevelManager.ToggleRandomize();
        Assert.NotEqual(course, FlyTen());
        game.LevelManager.ToggleRandomize();
        Assert.Equal(course, FlyTen());
    }
}
