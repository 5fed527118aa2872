/*
 * Checks that LocalSymbols.Find looks names up in the symbol table of a library's bytes: slot 0
 * answers for the first name, the following slots for the wanted names in their order.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;

namespace Casita.Desktop.Tests.Hosting;

public class LocalSymbolsTests
{
    private static string Library() =>
        Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheWindowLibrarysHiddenFunctionsAreFoundInRaylibsSymbolTable()
    {
        var found = LocalSymbols.Find(File.ReadAllBytes(Library()), "GetWindowHandle", new[] { "glfwSetMouseButtonCallback", "glfwGetX11Display", "noSuchFunctionAnywhere" });

        Assert.NotNull(found);
        Assert.NotEqual(0UL, found[0]);
        Assert.NotEqual(0UL, found[1]);
        Assert.NotEqual(0UL, found[2]);
        Assert.NotEqual(found[1], found[2]);
        // An unknown name leaves 0 in its own slot and does not spoil the others.
        Assert.Equal(0UL, found[3]);
    }

    [Fact]
    public void AFileThatIsNoElfFindsNothing()
    {
        Assert.Null(LocalSymbols.Find("not a library at all, just words padded to a length past sixty-four bytes"u8, "GetWindowHandle", new[] { "glfwGetX11Display" }));
    }
}
