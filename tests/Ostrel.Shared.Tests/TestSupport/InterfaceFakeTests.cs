/*
 * Pins what a fake from InterfaceFake.Create does with a call its answer function declines by
 * returning NotAnswered, and with one it answers. ISample supplies a value-typed getter, a
 * nullable getter and a void method, so the tests can tell a default from a real answer.
 */
using Ostrel.TestSupport;

namespace Ostrel.Shared.Tests.TestSupport;

public sealed class InterfaceFakeTests
{
    public interface ISample
    {
        int Count { get; }

        string? Name { get; }

        void Touch();
    }

    [Fact]
    public void An_unanswered_call_returns_the_default_when_the_fake_says_so()
    {
        ISample fake = InterfaceFake.Create<ISample>(UnansweredCall.ReturnsDefault, (_, _) => InterfaceFake.NotAnswered);

        Assert.Equal(0, fake.Count);
        Assert.Null(fake.Name);
        fake.Touch();
    }

    [Fact]
    public void An_unanswered_call_throws_naming_the_member_when_the_fake_says_so_while_answered_ones_pass()
    {
        var calls = new List<string>();
        ISample fake = InterfaceFake.Create<ISample>(
            UnansweredCall.Throws,
            (method, _) => method.Name == "get_Name" ? "answered" : InterfaceFake.NotAnswered,
            calls.Add);

        // The answered call comes first and must pass in Throws mode, which shows that the mode
        // applies only to NotAnswered.
        Assert.Equal("answered", fake.Name);
        NotSupportedException error = Assert.Throws<NotSupportedException>(() => fake.Count);

        Assert.Equal("get_Count", error.Message);
        // The call that threw is in the list too, so a call is recorded whether or not it gets an
        // answer.
        Assert.Equal(["get_Name", "get_Count"], calls);
    }

    [Fact]
    public void A_null_answer_to_a_value_typed_member_gives_its_default_in_either_mode()
    {
        // Null counts as an answer here, unlike NotAnswered, so Throws mode stays quiet; an int
        // cannot hold null, hence the expected 0.
        ISample fake = InterfaceFake.Create<ISample>(UnansweredCall.Throws, (_, _) => null);

        Assert.Equal(0, fake.Count);
    }
}
