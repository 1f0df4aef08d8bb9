using Uvo.Engine.Raylib;

namespace Uvo.Engine.Tests.Input;

public class GlfwButtonHookTests
{
    [Fact]
    public void The_bundled_raylib_library_names_the_functions_the_button_hook_needs()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), "the Linux raylib library is not beside the tests: " + library);
        var symbols = GlfwButtonHook.ReadFunctionSymbols(File.ReadAllBytes(library), "glfwSetMouseButtonCallback", "InitWindow", "NoSuchFunction");
        Assert.True(symbols.ContainsKey("glfwSetMouseButtonCallback") && symbols.ContainsKey("InitWindow"), string.Join(", ", symbols.Keys));
        Assert.False(symbols.ContainsKey("NoSuchFunction"));
    }

    [Fact]
    public void A_file_that_is_not_a_64_bit_elf_library_is_refused()
    {
        Assert.Throws<FormatException>(() => GlfwButtonHook.ReadFunctionSymbols(new byte[128], "InitWindow"));
    }
}
