namespace Orefall.Engine.Tests.UI;

public class SpriteTests
{
    [Theory]
    [InlineData("Background")]     // once read as "back": an arrow
    [InlineData("upgrade-star")]   // once read as "upgrade": an up arrow
    [InlineData("icon_coin")]
    public void A_sprites_name_never_picks_its_picture(string name) => Assert.Equal(IconId.Box, new Sprite(name).icon);

    [Fact]
    public void A_sprite_made_from_an_icon_id_shows_that_picture_and_is_named_after_it()
    {
        var sprite = new Sprite(IconId.Coin);
        Assert.Equal(IconId.Coin, sprite.icon);
        Assert.Equal("coin", sprite.name);
        Assert.True(sprite.isIcon);
    }
}
