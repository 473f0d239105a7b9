using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

public class WorldServiceTests
{
    private sealed class Counter { public int Value; }

    private sealed class Other { public int Value; }

    [Fact]
    public void EachWorldKeepsItsOwnInstanceOfAServiceAcrossSceneLoads()
    {
        var a = Worlds.WithScene(_ => new[] { new SceneObject("A") });
        var b = Worlds.WithScene(_ => new[] { new SceneObject("B") });
        a.World.Service<Counter>().Value = 3;
        a.World.Service<Other>().Value = 9;

        a.World.Scenes.Register(new SceneDefinition("Next", 1, _ => new[] { new SceneObject("N") }));
        a.Load("Next");

        Assert.Equal(3, a.World.Service<Counter>().Value);
        Assert.Equal(9, a.World.Service<Other>().Value);
        Assert.Equal(0, b.World.Service<Counter>().Value);
        Assert.NotSame(a.World.Service<Counter>(), b.World.Service<Counter>());
    }
}
