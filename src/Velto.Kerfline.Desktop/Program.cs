/*
 * Passes the arguments and console streams on; the result becomes the process's exit code.
 */
using Velto.Kerfline.Desktop;

return KerflineProgram.Run(args, Console.Out, Console.Error);
