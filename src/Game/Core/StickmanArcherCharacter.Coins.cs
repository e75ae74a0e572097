namespace QuillHaven.Core;

public partial class StickmanArcherCharacter
{
    /// <summary>An enemy that drops a coin when killed; its placeholder copies the switch here.</summary>
    public bool dieforCoin;
}
