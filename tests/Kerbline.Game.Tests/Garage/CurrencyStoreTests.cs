/*
 * Checks the coin balance, which is held in static state and mirrored under the "Currency" key in
 * the prefs. Other screens may write that key directly, so the tests set the key and the held
 * value apart on purpose and check which one wins. Both are cleared before each test.
 */
using Kerbline.Engine.Hosting;
using Kerbline.Game.Platform.Racing;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

public sealed class CurrencyStoreTests
{
    public CurrencyStoreTests()
    {
        // The test framework builds a new instance for each test, so this runs every time; without
        // it a balance from one test would leak into the next through the static store.
        GameLoop.Reset();
        P.UseMemory();
    }

    [Fact]
    public void Load_keeps_the_held_balance_when_nothing_is_stored_and_takes_the_stored_one_otherwise()
    {
        CurrencyStore.LoadCurrency();
        Assert.Equal(0, CurrencyStore.balance);
        // Loading only reads: it must not create the key when nothing is stored.
        Assert.False(P.HasKey("Currency"));

        P.SetInt("Currency", 1234);
        CurrencyStore.LoadCurrency();
        Assert.Equal(1234, CurrencyStore.balance);
    }

    [Fact]
    public void Add_starts_from_the_stored_value_so_direct_writes_by_other_screens_are_kept()
    {
        P.SetInt("Currency", 100);
        CurrencyStore.LoadCurrency();
        P.SetInt("Currency", 600); // the main menu's free coins write the key directly
        CurrencyStore.AddCurrency(50);
        Assert.Equal(650, CurrencyStore.balance);
        Assert.Equal(650, P.GetInt("Currency"));
    }

    [Fact]
    public void Add_without_a_stored_key_adds_to_the_held_balance_and_saturates()
    {
        CurrencyStore.AddCurrency(70);
        Assert.Equal(70, P.GetInt("Currency"));
        // 70 plus int.MaxValue would wrap to a negative number, so the sum has to stop at
        // int.MaxValue.
        CurrencyStore.AddCurrency(int.MaxValue);
        Assert.Equal(int.MaxValue, CurrencyStore.balance);
    }

    [Theory]
    [InlineData(5000, 5000, true, 0)]
    [InlineData(5000, 4999, true, 1)]
    [InlineData(4999, 5000, false, 4999)] // refused: never a negative balance
    [InlineData(0, 0, true, 0)]           // a free item with an empty purse
    [InlineData(0, 10, false, 0)]
    [InlineData(10, -5, false, 10)]       // a negative price must not mint coins
    public void Deduct_takes_only_what_the_balance_covers_and_always_stores(int start, int price, bool taken, int after)
    {
        P.SetInt("Currency", start);
        CurrencyStore.LoadCurrency();
        // The key is removed after loading, so finding it again at the end proves that Deduct
        // wrote it, even when it refused. The -1 default would show a missing write.
        P.DeleteKey("Currency");
        Assert.Equal(taken, CurrencyStore.DeductCurrency(price));
        Assert.Equal(after, CurrencyStore.balance);
        Assert.Equal(after, P.GetInt("Currency", -1));
    }

    [Fact]
    public void Engine_reset_empties_the_balance()
    {
        CurrencyStore.AddCurrency(10);
        // The prefs are swapped for an empty store first, so the stored 10 cannot be read back and
        // the zero has to come from the reset.
        P.UseMemory();
        GameLoop.Reset();
        Assert.Equal(0, CurrencyStore.balance);
    }
}
