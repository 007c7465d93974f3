using SquashLine.Engine.Scene;
using SquashLine.Game.Match;

namespace SquashLine.Game.Profile;

/// <summary>Shows a prop button's price tag (padlock and price) only while that prop is locked.</summary>
public sealed class LockedPropTag : Behaviour
{
    public int PropIndex;
    public GameObject? Tag;

    protected override void Update()
    {
        var locked = Engine.Store.GetInt(StoreKeys.CharacterProp(PropIndex)) == 0;
        if (Tag is not null && Tag.ActiveSelf != locked)
        {
            Tag.SetActive(locked);
        }
    }
}
