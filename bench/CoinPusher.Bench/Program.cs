Console.WriteLine("usage: bench -- physics | draw");
