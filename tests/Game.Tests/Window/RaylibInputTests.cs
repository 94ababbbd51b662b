/*
 * Checks that RaylibInput.ToRaylib finds a raylib key for every engine key but None, which must
 * give KeyboardKey.Null, the same value that marks an unmapped key.
 */
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Input;
using Raylib_cs;

namespace PedalRush.Game.Tests.Window;

// pure name mapping: no window and no native call
public class RaylibInputTests
{
    [Fact]
    public void Every_engine_key_has_a_raylib_key()
    {
        var unmapped = Enum.GetValues<Key>().Where(k => k != Key.None && RaylibInput.ToRaylib(k) == KeyboardKey.Null);
        Assert.Empty(unmapped);
        Assert.Equal(KeyboardKey.LeftAlt, RaylibInput.ToRaylib(Key.LeftAlt));
        Assert.Equal(KeyboardKey.Null, RaylibInput.ToRaylib(Key.None));
    }
}
