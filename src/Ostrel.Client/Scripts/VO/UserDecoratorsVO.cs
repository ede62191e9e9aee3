using Qo.DataTypes;

namespace VO;

/// <summary>A player's cosmetic choices: each the hash of a cosmetic currency, 0 when none is chosen.</summary>
public class UserDecoratorsVO
{
    public HashId avatarHash;
    public HashId borderHash;
    public HashId emblemHash;
    public HashId cardFrameHash;
    public HashId cardIconHash;
    public HashId nameIconHash;
    public HashId nameBgHash;
}
