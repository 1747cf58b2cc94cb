-- Entry point of the screen flow; the system calls Main once the scripts are loaded.
function Main()
end
