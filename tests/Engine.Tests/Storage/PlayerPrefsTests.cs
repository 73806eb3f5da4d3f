/*
 * Checks that the static PlayerPrefs calls go to whichever store is assigned, and that Reset swaps
 * in another, empty store while the old one keeps its data.
 */
namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class PlayerPrefsTests
{
    [Fact]
    public void FacadeUsesTheCurrentStoreAndResetStartsEmpty()
    {
        var mine = new MemoryKeyValueStore();
        PlayerPrefs.Store = mine;
        try
        {
            PlayerPrefs.SetInt("volume", 8);
            PlayerPrefs.SetString("lang", "ja");
            Assert.Equal(8, mine.GetInt("volume"));
            Assert.Equal("ja", PlayerPrefs.GetString("lang"));
            // The key holds an int, so reading it as a string must not give "8".
            Assert.Equal("", PlayerPrefs.GetString("volume"));

            PlayerPrefs.Reset();
            Assert.NotSame(mine, PlayerPrefs.Store);
            Assert.False(PlayerPrefs.HasKey("volume"));
            Assert.True(mine.HasKey("volume"));
        }
        finally
        {
            PlayerPrefs.Reset();
        }
    }
}
