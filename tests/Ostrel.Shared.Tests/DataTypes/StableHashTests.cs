/*
 * Pins the 32-bit FNV-1a hash of text to known values and requires the string form to agree with
 * hashing the text's UTF-8 bytes.
 */
using System.Text;
using Qo.DataTypes;

namespace Ostrel.Shared.Tests.DataTypes;

public class StableHashTests
{
    [Theory]
    [InlineData("", 2166136261u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    [InlineData("local-$http://127.0.0.1:3000/", 2107911470u)]
    [InlineData("game_startup_error", 3153691188u)]
    [InlineData("Exit", 885933221u)]
    [InlineData("Activate", 999227792u)]
    [InlineData("LevelUp", unchecked((uint)-1429343976))]
    [InlineData("é", 513665217u)]
    public void Text_hashes_to_the_fnv_1a_value_of_its_utf8_bytes(string text, uint expected)
    {
        Assert.Equal(unchecked((int)expected), StableHash.Fnv1a32(text));
        Assert.Equal(StableHash.Fnv1a32(text), StableHash.Fnv1a32(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Text_beyond_the_stack_buffer_and_outside_ascii_hashes_its_utf8_bytes()
    {
        // In UTF-8 each 'é' takes two bytes and the check mark three, so this is 603 bytes from
        // 301 characters. Latin-1 gives one byte per character, so hashing characters as single
        // bytes would fail below.
        string text = new string('é', 300) + "✓";

        Assert.Equal(StableHash.Fnv1a32(Encoding.UTF8.GetBytes(text)), StableHash.Fnv1a32(text));
        Assert.NotEqual(StableHash.Fnv1a32(Encoding.Latin1.GetBytes(text)), StableHash.Fnv1a32(text));
    }
}
