/*
 * Checks that AuthoredEvent runs its listeners in the order they were added, and that a listener
 * may add or remove listeners while Invoke is running.
 */
namespace Casita.Engine.Tests;

public class AuthoredEventTests
{
    [Fact]
    public void ActionsRunInWiringOrderAndOnesAddedWhileRaisingRunFromTheNextTime()
    {
        var ran = new List<string>();
        var e = new AuthoredEvent();
        e.AddListener(() => ran.Add("a"));
        e.AddListener(() =>
        {
            ran.Add("b");
            // The count is 2 in the first Invoke and 3 in the second, so "c" is added just once.
            if (e.count == 2)
            {
                e.AddListener(() => ran.Add("c"));
            }
        });

        e.Invoke();
        Assert.Equal(["a", "b"], ran);
        e.Invoke();
        Assert.Equal(["a", "b", "a", "b", "c"], ran);
    }

    [Fact]
    public void AnActionThatUnwiresItselfDoesNotSkipTheNextOne()
    {
        var ran = new List<string>();
        var e = new AuthoredEvent();
        // Declared before it is assigned so that the lambda can refer to itself when it unwires.
        Action? once = null;
        once = () =>
        {
            ran.Add("once");
            e.RemoveListener(once!);
        };
        e.AddListener(once);
        e.AddListener(() => ran.Add("next"));

        e.Invoke();
        e.Invoke();
        // Had the removal shifted the list under the running loop, the first "next" would be
        // missing.
        Assert.Equal(["once", "next", "next"], ran);
    }

    [Fact]
    public void ValuedEventHandsItsValueToEveryAction()
    {
        var got = new List<float>();
        var e = new AuthoredEvent<float>();
        e.AddListener(got.Add);
        e.AddListener(v => got.Add(v * 2f));
        e.Invoke(0.25f);
        Assert.Equal([0.25f, 0.5f], got);
        e.RemoveAllListeners();
        e.Invoke(1f);
        Assert.Equal(2, got.Count);
    }
}
