// Prints one word and exits with code 0, loading no engine or window.
Console.WriteLine("hello");
return 0;
