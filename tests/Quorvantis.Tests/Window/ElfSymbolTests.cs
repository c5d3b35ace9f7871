/*
 * Checks the function lookup of MouseButtonEvents on the raylib library found beside the tests:
 * reading by path and reading from bytes in memory must agree, and a file that is not a whole
 * library must raise a FormatException.
 */
using Quorvantis.Desktop;

namespace Quorvantis.Tests.Window;

public sealed class ElfSymbolTests
{
    private static string Raylib() =>
        Directory.EnumerateFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First();

    [Fact]
    public void the_library_read_table_by_table_names_the_same_functions_as_the_whole_file()
    {
        var path = Raylib();
        string[] names = ["InitWindow", "glfwSetMouseButtonCallback", "noSuchFunction"];
        var fromFile = MouseButtonEvents.ElfFunctions(path, names);
        // The unknown name is simply absent from the result. Ordinal sorting fixes the order for
        // the comparison, with "I" before "g".
        Assert.Equal(new[] { "InitWindow", "glfwSetMouseButtonCallback" }, fromFile.Keys.Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(MouseButtonEvents.ElfFunctions(File.ReadAllBytes(path), names), fromFile);
    }

    [Theory]
    [InlineData("cut inside its section table")]
    [InlineData("no ELF file")]
    [InlineData("empty")]
    public void a_file_that_is_no_whole_elf_library_is_refused(string what)
    {
        var whole = File.ReadAllBytes(Raylib());
        var bytes = what switch
        {
            "cut inside its section table" => whole[..(whole.Length - 100)],
            "no ELF file" => "not a library at all, just some text that is long enough to have a header's length"u8.ToArray(),
            _ => [],
        };
        // A fresh name for each case, because the refusal is tested through the overload that
        // opens a file.
        var path = Path.Combine(Path.GetTempPath(), "elf-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, bytes);
        try
        {
            Assert.Throws<FormatException>(() => MouseButtonEvents.ElfFunctions(path, "InitWindow"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
