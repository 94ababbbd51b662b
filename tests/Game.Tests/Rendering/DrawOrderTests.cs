using PedalRush.Engine.Desktop.Rendering;

namespace PedalRush.Game.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Commands as "state@column": a square 10 pixels wide at that column of a row, so equal columns overlap and
    /// columns 20 apart do not; "@*" may touch any pixel.
    /// </summary>
    [Theory]
    [InlineData("x@0 t@0 y@20 t@20 z@40 t@40", "0 2 4 1 3 5")] // pictures with their captions: the captions together
    [InlineData("a@0 b@40 a@40", "1 0 2")] // the second a waits for the b over it, and the first a with it
    [InlineData("a@0 b@0 a@20", "0 2 1")] // the a just drawn draws its own next
    [InlineData("a@0 b@5 a@10", "0 1 2")] // each overlaps the one before
    [InlineData("a@0 b@* a@40", "0 1 2")] // nothing passes a command that may touch any pixel
    [InlineData("a@0 b@20 a@40 b@45 c@80", "4 0 2 1 3")] // the last b still follows the a it overlaps
    public void Commands_of_a_state_are_drawn_together_and_overlapping_commands_in_the_list_order(string commands, string expected)
    {
        var order = new DrawOrder();
        var items = commands.Split(' ');
        for (int i = 0; i < items.Length; i++)
        {
            var parts = items[i].Split('@');
            var box = DrawOrder.Box.Everywhere;
            if (parts[1] != "*")
            {
                float x = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                box = new DrawOrder.Box(x, 0f, x + 10f, 10f);
            }

            order.Add(i, parts[0][0], box);
        }

        order.Sort(regroup: true);
        Assert.Equal(expected, string.Join(" ", Enumerable.Range(0, order.Count).Select(order.Item)));

        // off, the list's own order
        order.Sort(regroup: false);
        Assert.Equal(string.Join(" ", Enumerable.Range(0, items.Length)), string.Join(" ", Enumerable.Range(0, order.Count).Select(order.Item)));
    }
}
