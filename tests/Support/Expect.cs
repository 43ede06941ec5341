using Quarnslide.Engine.Core;

namespace Quarnslide.Tests.Support;

/// <summary>
/// What a test expects its strict world to log. A test world fails on any error line nothing expects; a test whose
/// subject is a logged error names it: <c>using var expected = Expect.Errors("fragment");</c>.
/// </summary>
public static class Expect
{
    /// <summary>
    /// Expects error lines containing <paramref name="fragment"/> in the current world until disposed; disposing it fails
    /// the test when none was logged meanwhile, so an expectation cannot outlive the error it names.
    /// </summary>
    public static ErrorExpectation Errors(string fragment) => new(World.Current.ExpectErrors(fragment));

    /// <summary>
    /// For a table of cases of which only some log: <see cref="Errors(string)"/> when <paramref name="when"/> holds,
    /// nothing otherwise (so the case that should not log fails on the line if it does).
    /// </summary>
    public static ErrorExpectation? Errors(string fragment, bool when) => when ? Errors(fragment) : null;

    /// <summary>An expectation of error lines; see <see cref="Errors(string)"/>.</summary>
    public sealed class ErrorExpectation : IDisposable
    {
        private readonly ExpectedErrorLines lines;
        private bool disposed;

        internal ErrorExpectation(ExpectedErrorLines lines)
        {
            this.lines = lines;
        }

        /// <summary>How many expected lines have been logged so far.</summary>
        public int Count => lines.Count;

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            lines.Dispose();
            Assert.True(lines.Count > 0, $"An error line containing \"{lines.Fragment}\" was expected but none was logged.");
        }
    }
}
