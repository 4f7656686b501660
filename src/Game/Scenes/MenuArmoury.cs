// The armoury's values: each gun's price in coins and the power, damage and bullets the upgrade page shows.
using Game.Menu;
using Game.Player;

namespace Game.Scenes;

/// <summary>
/// Power is a rating from 30 (gun 0) to 100 (gun 29) that rises with the gun index, as the guns'
/// damage does within each family; prices rise with it. Damage and bullets are the guns' own (the
/// mission weapon's damage per bullet and its magazine).
/// </summary>
public static class MenuArmoury
{
    /// <summary>Gun 0 is everybody's first gun.</summary>
    public const int FirstGunPrice = 0;

    public static int Power(int gun) => (int)MathF.Round(30f + (70f * gun / (GunTable.Count - 1)));

    /// <summary>Price in coins: 0 for gun 0, then rising faster than the power, rounded to 50.</summary>
    public static int Price(int gun)
    {
        if (gun <= 0)
        {
            return FirstGunPrice;
        }

        float raw = 600f + (350f * gun) + (25f * gun * gun);
        return (int)(MathF.Round(raw / 50f) * 50f);
    }

    public static List<int> Prices()
    {
        var prices = new List<int>(GunTable.Count);
        for (int i = 0; i < GunTable.Count; i++)
        {
            prices.Add(Price(i));
        }

        return prices;
    }

    public static List<Upgradepage.Weapons> Weapons()
    {
        var list = new List<Upgradepage.Weapons>(GunTable.Count);
        for (int i = 0; i < GunTable.Count; i++)
        {
            var spec = GunTable.Get(i);
            list.Add(new Upgradepage.Weapons
            {
                Powervalue = Power(i),
                Damage = spec.Damage,
                Bullets = GunTable.StartAmmo(spec.Family).Clip,
            });
        }

        return list;
    }
}
