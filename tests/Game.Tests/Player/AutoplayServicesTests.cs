// The services' bot leaves a mission whose gun is spent for the menu, as a player would, instead of standing at its enemy for good.
using Game.Mission;
using Game.Player;

namespace Game.Tests.Player;

public sealed class AutoplayServicesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AGunWithItsClipAndReserveSpentTakesTheBotHome(int gun)
    {
        using var yard = new AutoplayYardRun(YardLayout.InView, gun: gun);
        var services = AutoplayServices.AddTo(yard.Host.Runtime, yard.Host.Input);
        yard.Host.Step();
        yard.Enemy.Healthvalue = int.MaxValue / 2;
        Assert.True(yard.RunUntil(() => yard.Bot.Mode == AutoplayMode.Fighting, 5f));

        // Rounds left in the reserve or the clip: the bot fights on.
        var weapon = ShooterBase.Live!;
        weapon.ammo = 0;
        weapon.currentammo = 3;
        yard.Host.RunFor(0.1f);
        Assert.True(weapon.ammoToReload > 0);
        Assert.DoesNotContain("empty gun", services.LastAction);

        weapon.currentammo = 0;
        Assert.True(yard.RunUntil(() => services.LastAction == "went home with an empty gun", 5f), $"the bot's last action: '{services.LastAction}'");
    }
}
