/*
 * Checks how the main menu pages through its worlds, by button, by drag and at rest. Pager builds
 * a small scene with only the menu, the scroll view and two buttons, so the number of worlds can
 * be chosen, while the later tests use the full menu from MenuFixture. Positions are normalized:
 * with n worlds, page p rests at p / (n - 1), so three worlds rest at 0, 0.5 and 1.
 */
using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;
using Vellomark.UI;

namespace Vellomark.Tests.Menus;

public class WorldPagingTests
{
    /// <summary>A main menu over a bare world view of a given number of pages with its two buttons.</summary>
    private sealed class Pager
    {
        /// <summary>
        /// The registered callback fills the properties when the scene loads, so they are null
        /// until Start has run. The step after it gives the menu its first frame.
        /// </summary>
        public Pager(int worlds)
        {
            Host.Scenes.Register(0, "menu", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var view = canvas.CreateChild("World View").AddComponent<RectTransform>();
                view.SizeDelta = new Vector2(1000f, 400f);
                var content = view.GameObject.CreateChild("Worlds").AddComponent<RectTransform>();
                content.AnchorMin = Vector2.Zero;
                // Anchors from 0 to the number of worlds with no extra size make the content that
                // many times as wide as the view. Three worlds give 3000 units in a view of 1000,
                // which leaves 2000 to scroll.
                content.AnchorMax = new Vector2(worlds, 1f);
                content.SizeDelta = Vector2.Zero;
                Scroll = view.GameObject.AddComponent<ScrollView>();
                Scroll.Content = content;
                Next = canvas.CreateChild("Next").AddComponent<Image>().AddComponent<Button>();
                Prev = canvas.CreateChild("Prev").AddComponent<Image>().AddComponent<Button>();
                Menu = canvas.AddComponent<MainMenu>();
                Menu.worldCount = worlds;
                Menu.worldViewRect = Scroll;
                Menu.nextButton = Next;
                Menu.prevButton = Prev;
            });
            Host.Start(0);
            Host.Step(1f / 60f);
        }

        public GameHost Host { get; } = new();

        public MainMenu Menu { get; private set; } = null!;

        public ScrollView Scroll { get; private set; } = null!;

        public Button Next { get; private set; } = null!;

        public Button Prev { get; private set; } = null!;

        /// <summary>
        /// The step after the move lets the menu set its buttons from the new position before a
        /// test reads them.
        /// </summary>
        public void At(float position)
        {
            Scroll.HorizontalNormalizedPosition = position;
            Host.Step(1f / 60f);
        }
    }

    /// <summary>
    /// With three worlds the middle page rests at 0.5. The cases on either side of 0.4 and 0.6 pin
    /// where the buttons change: below 0.4 counts as the first page and above 0.6 as the last.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, false, true)]
    [InlineData(2, 1f, true, false)]
    [InlineData(3, 0f, false, true)]
    [InlineData(3, 0.39f, false, true)]
    [InlineData(3, 0.41f, true, true)]
    [InlineData(3, 0.5f, true, true)]
    [InlineData(3, 0.59f, true, true)]
    [InlineData(3, 0.61f, true, false)]
    [InlineData(3, 1f, true, false)]
    public void The_world_buttons_follow_the_view(int worlds, float position, bool prevOn, bool nextOn)
    {
        var pager = new Pager(worlds);

        pager.At(position);

        Assert.Equal(prevOn, pager.Prev.Interactable);
        Assert.Equal(nextOn, pager.Next.Interactable);
    }

    /// <summary>
    /// The expected values come from stepping first and rounding after. From 0.25, page 0.5, the
    /// next is 1.5, which rounds to 2 and position 1, and the previous is -0.5, which rounds to 0.
    /// From 0.75, page 1.5, the next is 2.5, which rounds to 2, and the previous is 0.5, which
    /// rounds to 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(0.75f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(0f, 0.5f, 0f)]
    public void Stepping_between_three_worlds_rounds_half_to_even(float from, float afterNext, float afterPrev)
    {
        var pager = new Pager(3);
        pager.At(from);
        pager.Menu.ButtonNextWorld();
        Assert.Equal(afterNext, pager.Scroll.HorizontalNormalizedPosition, 5);

        // Goes back to the same start, since the step forward has moved the view.
        pager.At(from);
        pager.Menu.ButtonPrevWorld();
        Assert.Equal(afterPrev, pager.Scroll.HorizontalNormalizedPosition, 5);
    }

    [Fact]
    public void The_menus_own_world_buttons_page_through_every_world()
    {
        var menu = new MenuFixture();
        var select = menu.Parts.LevelSelect;
        var last = Content.Menus.WorldCatalog.Worlds.Count - 1;
        Assert.False(select.Prev.Interactable);

        for (var page = 1; page <= last; page++)
        {
            select.Next.Click();
            menu.Run(1);
            // Without the cast the division would be between integers and give 0 for every page
            // but the last.
            Assert.Equal(page / (float)last, select.WorldView.HorizontalNormalizedPosition, 5);
            Assert.True(select.Prev.Interactable);
            Assert.Equal(page < last, select.Next.Interactable);
        }
        // Not interactable, so the click does nothing.
        select.Next.Click();
        Assert.Equal(1f, select.WorldView.HorizontalNormalizedPosition, 5);
    }

    [Fact]
    public void A_drag_across_the_worlds_settles_on_the_next_one()
    {
        var menu = new MenuFixture();
        menu.Input.Press(new Vector2(1150f, 360f));
        menu.Run(2);
        // Sixteen moves of one frame each carry the finger 900 pixels to the left. After the
        // release the view must come to rest exactly one page on, not between pages and not
        // further.
        for (var x = 1150f; x >= 250f; x -= 60f)
        {
            menu.Input.Move(new Vector2(x, 360f));
            menu.Run(1);
        }
        menu.Input.Release();
        menu.Run(30);

        Assert.Equal(1f / (Content.Menus.WorldCatalog.Worlds.Count - 1), menu.Parts.LevelSelect.WorldView.HorizontalNormalizedPosition, 5);
    }

    [Fact]
    public void The_back_key_asks_first_and_quits_at_once_only_where_there_is_no_quit_view()
    {
        var menu = new MenuFixture();
        menu.Input.Back();
        menu.Run(1);
        Assert.False(menu.Host.QuitRequested);
        Assert.True(menu.Parts.Quit!.View.ActiveSelf);

        // A second menu is needed because the first now has its quit view open.
        var bare = new MenuFixture();
        bare.Parts.Menu.quitView = null;
        bare.Input.Back();
        bare.Run(1);
        Assert.True(bare.Host.QuitRequested);
    }
}
