namespace PedalRush.Game.Core;

/// <summary>The character skins with their avatar pictures; the list position is the skin id.</summary>
public sealed class SkinSo
{
    public List<Skin> ListSkin = new();

    public sealed class Skin
    {
        public int SkinId;

        public Sprite? SkinSprite;

        public Skin()
        {
        }

        public Skin(int skinId, Sprite? skinSprite)
        {
            SkinId = skinId;
            SkinSprite = skinSprite;
        }
    }
}
