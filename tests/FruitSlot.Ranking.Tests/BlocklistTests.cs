using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// The nickname blocklist: names that hide a listed word behind case, digits, spaces or "-"
/// are refused, and ordinary names that only hold a short word's letters inside a word pass.
/// </summary>
public class BlocklistTests
{
    [Theory]
    // Passes: a short (^) word's letters inside a word, or across a space or "-".
    [InlineData("Scunthorpe Fan", false)]
    [InlineData("SCUNTHORPE", false)]
    [InlineData("Glass Man 42", false)]
    [InlineData("Cassandra", false)]
    [InlineData("Sho Titan", false)]
    [InlineData("Peacock Lady", false)]
    [InlineData("Cao Xueqin", false)]
    [InlineData("Dickens Reader", false)]
    [InlineData("Honest Hanna", false)]
    [InlineData("Shih Tzu Lover", false)]
    // Refused: the word anywhere, or a short word where a word begins, however it is written.
    [InlineData("Fuck Off 99", true)]
    [InlineData("fuckface", true)]
    [InlineData("FuCk1ng Around", true)]
    [InlineData("F-U-C-K-you", true)]
    [InlineData("f u c k a lot", true)]
    [InlineData("Big Cunt 77", true)]
    [InlineData("BigCuntMan", true)]
    [InlineData("Cunt2000", true)]
    [InlineData("N1gger Hunter", true)]
    [InlineData("nigga please", true)]
    [InlineData("B1tch Queen", true)]
    [InlineData("ShitStorm", true)]
    [InlineData("Sh1t Happens", true)]
    [InlineData("Holy 5hit Man", true)]
    [InlineData("W4nker King", true)]
    [InlineData("Caonima Boss", true)]
    [InlineData("cao ni ma 88", true)]
    [InlineData("Sha-Bi Player", true)]
    [InlineData("Chinko Master", true)]
    [InlineData("Manko Lover", true)]
    [InlineData("Kichigai Joe", true)]
    [InlineData("Nazi Pride", true)]
    [InlineData("Assh0le Pete", true)]
    // The cost of the rule: a name whose word begins with a short word is refused too.
    [InlineData("Mankowski", true)]
    [InlineData("Ann Slutsky", true)]
    public void Names_pass_or_are_refused_as_listed(string name, bool blocked)
    {
        Assert.True(Nickname.IsValid(name), name + " is a name the keyboard can type");
        Assert.Equal(blocked, Blocklist.Default.Blocks(name));
    }

    [Fact]
    public void A_file_extends_or_replaces_the_list_and_an_unreadable_one_is_told()
    {
        string file = Path.Join(Path.GetTempPath(), "blocklist-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "# the house's own words\nw1dget   # read as widget\n^gizmo\n\n");
        try
        {
            var extended = Blocklist.Load(file, replace: false);
            Assert.True(extended.Blocks("Widget Seller"));
            Assert.True(extended.Blocks("Gizmo Fan 1"));
            Assert.False(extended.Blocks("Thingizmo Shop"));
            Assert.True(extended.Blocks("Fuck Off 99"));
            var replaced = Blocklist.Load(file, replace: true);
            Assert.True(replaced.Blocks("Widget Seller"));
            Assert.False(replaced.Blocks("Fuck Off 99"));
            Assert.Equal(2, replaced.Count);
        }
        finally { File.Delete(file); }
        var e = Assert.Throws<OptionException>(() => Blocklist.Load(file, replace: false));
        Assert.Contains(file, e.Message);
    }
}
