/*
 * Checks how an Android GPU name, the amount of memory and the device model are turned into a
 * render quality. The detector is static and reads memory and model through replaceable delegates,
 * so the tests set those and then compare the returned number with the enum value.
 */
using Game.Quality;

namespace Game.Tests.Quality;

public sealed class DetectRenderQualityTests : IDisposable
{
    /// <summary>
    /// 4096 MB is enough for the GPU name alone to decide; Dispose sets it again because the
    /// delegate outlives the test instance.
    /// </summary>
    public DetectRenderQualityTests() => DetectRenderQuality.SystemMemoryMb = () => 4096;

    public void Dispose() => DetectRenderQuality.SystemMemoryMb = () => 4096;

    [Theory]
    [InlineData("Adreno (TM) 405", enGameRenderQuality.eMedium)]
    [InlineData("Adreno (TM) 505", enGameRenderQuality.eHigh)]
    [InlineData("Adreno (TM) 330", enGameRenderQuality.eHigh)]
    [InlineData("Adreno (TM) 305", enGameRenderQuality.eLow)]
    [InlineData("Mali-T628 MP6", enGameRenderQuality.eHigh)]
    [InlineData("Mali-T624", enGameRenderQuality.eMedium)]
    [InlineData("Mali-400 MP", enGameRenderQuality.eLow)]
    [InlineData("Mali-450 MP", enGameRenderQuality.eMedium)]
    [InlineData("Mali-G76 MP10", enGameRenderQuality.eLow)]
    [InlineData("PowerVR Rogue GE8320", enGameRenderQuality.eHigh)]
    [InlineData("PowerVR SGX 544MP", enGameRenderQuality.eMedium)]
    [InlineData("PowerVR SGX 540", enGameRenderQuality.eLow)]
    [InlineData("NVIDIA Tegra 3", enGameRenderQuality.eMedium)]
    [InlineData("NVIDIA Tegra K1", enGameRenderQuality.eHigh)]
    [InlineData("Vivante GC1000", enGameRenderQuality.eLow)]
    [InlineData("", enGameRenderQuality.eLow)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", enGameRenderQuality.eLow)]
    public void Gpu_names_are_classified(string gpu, enGameRenderQuality expected) =>
        Assert.Equal((int)expected, DetectRenderQuality.checkGPU_Android(gpu));

    [Fact]
    public void Little_memory_is_low_whatever_the_gpu_and_known_models_override()
    {
        DetectRenderQuality.SystemMemoryMb = () => 1400;
        // The same GPU is high in the table above, so only the memory can have lowered it.
        Assert.Equal((int)enGameRenderQuality.eLow, DetectRenderQuality.checkGPU_Android("Adreno (TM) 505"));
        int q = 0;
        DetectRenderQuality.DeviceModel = () => "Xiaomi MI 2A";
        // Memory is still 1400 MB here, yet the result is medium: the known model is not held down
        // by it.
        DetectRenderQuality.checkDevice_Android(ref q);
        Assert.Equal((int)enGameRenderQuality.eMedium, q);
        // Dispose restores only the memory delegate, so the model is cleared here.
        DetectRenderQuality.DeviceModel = () => "";
    }
}
